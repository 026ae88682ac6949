using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading.Tasks;
using Platform.Cloud;

/// <summary>
/// The sharing service as the catalogue's file store: an object path "/prefix/CODE.json" (with or without the
/// leading "/") names the level of that code; the service finds it in any spelling of the code. Writes carry the
/// signed-in installation's secret.
/// </summary>
public sealed class SharingFileStore : ICloudFileStore
{
    private const long AnswerLimit = 64 * 1024;
    private const string LevelHeader = "Meta";

    private readonly SharingServiceClient _client;
    private readonly SharingAuth _auth;

    public SharingFileStore(SharingServiceClient client, SharingAuth auth)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _auth = auth ?? throw new ArgumentNullException(nameof(auth));
    }

    /// <summary>Stores the level; counts it stored only when the service's own answer names the level's code.</summary>
    public async Task<CloudObjectMetadata> PutAsync(string path, byte[] bytes, Action<long, long>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string code = CodeOf(path);
        string secret = SecretOrThrow();
        SharingAnswer answer = await _client.SendAsync(() =>
        {
            var content = new ByteArrayContent(bytes);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            return _client.Request(HttpMethod.Put, SharingServiceClient.LevelPath(code), secret, content);
        }, AnswerLimit).ConfigureAwait(false);
        string stored = StoredPath(answer, code);
        progress?.Invoke(bytes.Length, bytes.Length);
        long size = answer.JsonObject().TryGetProperty("size", out JsonElement given) && given.TryGetInt64(out long n) ? n : bytes.Length;
        return new CloudObjectMetadata(stored.TrimStart('/'), size, DateTimeOffset.UtcNow);
    }

    /// <summary>Fetches the level; an answer that is no level (a web page, JSON of another kind) is refused as such.</summary>
    public async Task<byte[]> GetAsync(string path, long maxBytes, Action<long, long>? progress = null)
    {
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        string code = CodeOf(path);
        SharingAnswer answer = await _client.SendAsync(() => _client.Request(HttpMethod.Get, SharingServiceClient.LevelPath(code)), maxBytes).ConfigureAwait(false);
        answer.RequireObjectMember(LevelHeader, SharingServiceException.NotALevelReason);
        progress?.Invoke(answer.Body.Length, answer.Body.Length);
        return answer.Body;
    }

    /// <summary>Deletes the level; counts it deleted only on the service's own "no content" answer.</summary>
    public async Task DeleteAsync(string path)
    {
        string code = CodeOf(path);
        string secret = SecretOrThrow();
        SharingAnswer answer = await _client.SendAsync(() => _client.Request(HttpMethod.Delete, SharingServiceClient.LevelPath(code), secret), AnswerLimit).ConfigureAwait(false);
        if (answer.Status != HttpStatusCode.NoContent) throw answer.NotOurs(SharingServiceException.WrongAnswerReason, "a body");
    }

    /// <summary>The service lists levels only for the teacher; a player's store has no listing.</summary>
    public Task<IReadOnlyList<CloudObjectMetadata>> ListAsync(string folder) =>
        Task.FromException<IReadOnlyList<CloudObjectMetadata>>(new NotSupportedException("The sharing service lists levels only for the teacher."));

    /// <summary>The level code an object path names: its last segment without ".json".</summary>
    public static string CodeOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = path[(path.LastIndexOf('/') + 1)..];
        if (!name.EndsWith(".json", StringComparison.Ordinal) || name.Length == ".json".Length) throw new ArgumentException("Not a level path: \"" + path + "\"", nameof(path));
        return name[..^".json".Length];
    }

    // The path the upload's answer names; it must name the level that was sent.
    private static string StoredPath(SharingAnswer answer, string code)
    {
        string stored = answer.StringMember("path");
        string file = stored[(stored.LastIndexOf('/') + 1)..];
        bool named = file.EndsWith(".json", StringComparison.Ordinal)
            && FileStorage.NormalizeLevelCode(file[..^".json".Length]) is string answered && answered == FileStorage.NormalizeLevelCode(code);
        return named ? stored : throw answer.NotOurs(SharingServiceException.WrongAnswerReason, "the path of another level");
    }

    private string SecretOrThrow() =>
        _auth.Secret ?? throw new SharingServiceException(HttpStatusCode.Unauthorized, "sign-in", "Sign in to the sharing service first.");
}
