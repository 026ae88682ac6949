using System;
using System.Net;
using System.Text.Json;

/// <summary>A success answer of the sharing service: its status, its media type and its body.</summary>
public sealed class SharingAnswer
{
    public SharingAnswer(HttpStatusCode status, string? mediaType, byte[] body)
    {
        Status = status;
        MediaType = mediaType;
        Body = body ?? throw new ArgumentNullException(nameof(body));
    }

    /// <summary>The answer's status code.</summary>
    public HttpStatusCode Status { get; }

    /// <summary>The media type of the body, such as "application/json"; null when the answer named none.</summary>
    public string? MediaType { get; }

    /// <summary>The body's bytes.</summary>
    public byte[] Body { get; }

    /// <summary>True when the answer says its body is JSON.</summary>
    public bool IsJson =>
        string.Equals(MediaType, "application/json", StringComparison.OrdinalIgnoreCase)
        || (MediaType?.EndsWith("+json", StringComparison.OrdinalIgnoreCase) ?? false);

    /// <summary>
    /// The body as a JSON object; an answer that is no JSON object (a web page of the network, another server's
    /// answer) throws a <see cref="SharingServiceException"/> with the reason <paramref name="reason"/>.
    /// </summary>
    public JsonElement JsonObject(string reason = SharingServiceException.WrongAnswerReason)
    {
        if (!IsJson) throw NotOurs(reason, "an answer of type " + (MediaType ?? "unknown"));
        try
        {
            using JsonDocument document = JsonDocument.Parse(Body);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement.Clone();
        }
        catch (JsonException)
        {
        }
        throw NotOurs(reason, "JSON that is no object");
    }

    /// <summary>
    /// Checks that the body is a JSON object with an object member of the name, without keeping a copy of it; throws
    /// as <see cref="JsonObject"/> with the reason <paramref name="reason"/> otherwise.
    /// </summary>
    public void RequireObjectMember(string name, string reason)
    {
        if (!IsJson) throw NotOurs(reason, "an answer of type " + (MediaType ?? "unknown"));
        try
        {
            using JsonDocument document = JsonDocument.Parse(Body);
            JsonElement root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement member) && member.ValueKind == JsonValueKind.Object) return;
        }
        catch (JsonException)
        {
        }
        throw NotOurs(reason, "JSON without the object \"" + name + "\"");
    }

    /// <summary>The text member of the body's JSON object; throws as <see cref="JsonObject"/> when the body has none.</summary>
    public string StringMember(string name)
    {
        JsonElement body = JsonObject();
        if (body.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        throw NotOurs(SharingServiceException.WrongAnswerReason, "JSON without \"" + name + "\"");
    }

    /// <summary>A failure saying that the answer was not the service's own.</summary>
    public SharingServiceException NotOurs(string reason, string what) =>
        new(Status, reason, "The sharing service's address answered " + (int)Status + " with " + what + ", which is not the service's own answer.");
}
