using System;

namespace Orvan.Engine.Serialization
{
    /// <summary>Turns preference values into text and back.</summary>
    public interface IPrefsSerializer
    {
        string Serialize(object? value);

        /// <summary>The value of <paramref name="type"/> read from <paramref name="text"/>, or <paramref name="defaultValue"/> when the text yields none.</summary>
        object? Deserialize(Type type, string text, object? defaultValue);
    }
}
