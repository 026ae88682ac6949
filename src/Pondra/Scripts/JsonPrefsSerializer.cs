using System;
using Newtonsoft.Json;
using Orvan.Engine.Serialization;

/// <summary>The game's preference values as compact JSON with the serializer's default settings.</summary>
public class JsonPrefsSerializer : IPrefsSerializer
{
    /// <summary>The value as compact JSON text.</summary>
    public string Serialize(object? value) => JsonConvert.SerializeObject(value, Formatting.None);

    /// <summary>The text parsed as a value of <paramref name="type"/>; <paramref name="defaultValue"/> when it yields none. Malformed text throws.</summary>
    public object? Deserialize(Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
}
