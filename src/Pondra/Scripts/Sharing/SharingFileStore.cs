using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;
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

    private readonly SharingServiceClient _client;
    private readonly SharingAuth _auth;

    public SharingFileStore(SharingServiceClient client, SharingAuth auth)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _auth = auth ?? throw new ArgumentNullException(nameof(auth));
    }

    public async Task<CloudObjectMetadata> PutAsync(string path, byte[] bytes, Action<long, long>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string code = CodeOf(path);
        string secret = SecretOrThrow();
        await _client.SendAsync(() =>
        {
            var content = new ByteArrayContent(bytes);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            return _client.Request(HttpMethod.Put, SharingServiceClient.LevelPath(code), secret, content);
        }, AnswerLimit).ConfigureAwait(false);
        progress?.Invoke(bytes.Length, bytes.Length);
        return new CloudObjectMetadata(path.TrimStart('/'), bytes.Length, DateTimeOffset.UtcNow);
    }

    public async Task<byte[]> GetAsync(string path, long maxBytes, Action<long, long>? progress = null)
    {
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        string code = CodeOf(path);
        byte[] bytes = await _client.SendAsync(() => _client.Request(HttpMethod.Get, SharingServiceClient.LevelPath(code)), maxBytes).ConfigureAwait(false);
        progress?.Invoke(bytes.Length, bytes.Length);
        return bytes;
    }

    public Task DeleteAsync(string path)
    {
        string code = CodeOf(path);
        string secret = SecretOrThrow();
        return _client.SendAsync(() => _client.Request(HttpMethod.Delete, SharingServiceClient.LevelPath(code), secret), AnswerLimit);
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

    private string SecretOrThrow() =>
        _auth.Secret ?? throw new SharingServiceException(System.Net.HttpStatusCode.Unauthorized, "sign-in", "Sign in to the sharing service first.");
}
