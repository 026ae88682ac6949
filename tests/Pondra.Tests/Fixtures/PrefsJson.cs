/*
 * Converts preference values to JSON text and back with Json.NET.
 */
using System;
using Newtonsoft.Json;
using Orvan.Engine.Serialization;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The preference store's values as JSON.</summary>
    internal sealed class PrefsJson : IPrefsSerializer
    {
        public string Serialize(object? value) => JsonConvert.SerializeObject(value);

        /// <summary>
        /// JSON "null" deserializes to null and so gives the default; malformed text throws
        /// instead.
        /// </summary>
        public object? Deserialize(Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
    }
}
