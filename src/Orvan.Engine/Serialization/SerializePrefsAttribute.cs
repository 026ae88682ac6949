using System;

namespace Orvan.Engine.Serialization
{
    /// <summary>
    /// Marks a class whose attributed public members the preference store loads and saves, and those members; the
    /// key is derived from the member unless one is given.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
    public sealed class SerializePrefsAttribute : Attribute
    {
        public SerializePrefsAttribute() { }

        public SerializePrefsAttribute(string key)
        {
            Key = key;
        }

        public SerializePrefsAttribute(string key, object defaultValue)
        {
            Key = key;
            DefaultValue = defaultValue;
        }

        /// <summary>The preference key; none derives it from the member.</summary>
        public string? Key { get; set; }

        /// <summary>The value used when nothing is stored.</summary>
        public object? DefaultValue { get; set; }
    }
}
