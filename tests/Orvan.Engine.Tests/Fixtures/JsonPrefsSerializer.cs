using System;
using Newtonsoft.Json;
using Orvan.Engine.Serialization;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>The preference store's values as JSON, as the game plugs it in.</summary>
    internal sealed class JsonPrefsSerializer : IPrefsSerializer
    {
        public string Serialize(object? value) => JsonConvert.SerializeObject(value);

        public object? Deserialize(Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
    }
}
