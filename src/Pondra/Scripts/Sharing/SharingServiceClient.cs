using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// The HTTP calls to the sharing service. Every call ends within <see cref="CallTimeout"/>; a call that failed
/// without an answer, or with a gateway or unavailable answer, is tried once more while time is left. Answers other
/// than success become a <see cref="SharingServiceException"/>.
/// </summary>
public sealed class SharingServiceClient
{
    /// <summary>The longest one call may take, retry included, unless the client is given another.</summary>
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(15);

    private const long RefusalLimit = 64 * 1024;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(250);
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly HttpClient _http;

    /// <param name="baseAddress">The service's address, such as "http://192.168.1.10:5180/".</param>
    /// <param name="http">The client to send with; null shares one client for the program.</param>
    /// <param name="callTimeout">The longest one call may take; null takes <see cref="DefaultCallTimeout"/>.</param>
    public SharingServiceClient(Uri baseAddress, HttpClient? http = null, TimeSpan? callTimeout = null)
    {
        CallTimeout = callTimeout ?? DefaultCallTimeout;
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (baseAddress.Scheme != Uri.UriSchemeHttp && baseAddress.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("The sharing service needs an http or https address.", nameof(baseAddress));
        BaseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        _http = http ?? SharedClient;
    }

    /// <summary>The service's address, ending in "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>The longest one call may take, retry included.</summary>
    public TimeSpan CallTimeout { get; }

    /// <summary>
    /// Sends the request made by <paramref name="make"/>; the success answer, its body at most <paramref name="maxBytes"/>
    /// bytes. What the answer must hold to count is for the caller to check.
    /// </summary>
    public async Task<SharingAnswer> SendAsync(Func<HttpRequestMessage> make, long maxBytes, bool retry = true)
    {
        using var deadline = new CancellationTokenSource(CallTimeout);
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                using HttpRequestMessage request = make();
                using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (retry && attempt == 0 && IsTransient(response.StatusCode))
                {
                    await Task.Delay(RetryDelay, deadline.Token).ConfigureAwait(false);
                    continue;
                }
                if (!response.IsSuccessStatusCode) throw Refused(response.StatusCode, await ReadRefusalAsync(response, deadline.Token).ConfigureAwait(false));
                byte[] body = await ReadBoundedAsync(response, maxBytes, deadline.Token).ConfigureAwait(false);
                return new SharingAnswer(response.StatusCode, response.Content.Headers.ContentType?.MediaType, body);
            }
            catch (OperationCanceledException e) when (deadline.IsCancellationRequested)
            {
                throw new SharingServiceException(0, SharingServiceException.TimeoutReason, "The sharing service did not answer within " + CallTimeout.TotalSeconds + " s.", e);
            }
            catch (HttpRequestException e) when (retry && attempt == 0)
            {
                try
                {
                    await Task.Delay(RetryDelay, deadline.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    throw Unreachable(e);
                }
            }
            catch (HttpRequestException e)
            {
                throw Unreachable(e);
            }
        }
    }

    /// <summary>A request to the path under the service's address, with the installation secret when one is given.</summary>
    public HttpRequestMessage Request(HttpMethod method, string path, string? secret = null, HttpContent? content = null)
    {
        var request = new HttpRequestMessage(method, new Uri(BaseAddress, path)) { Content = content };
        if (secret is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return request;
    }

    /// <summary>The path of a level code on the service.</summary>
    public static string LevelPath(string code) => "levels/" + Uri.EscapeDataString(code);

    private static bool IsTransient(HttpStatusCode status) =>
        status is HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout or HttpStatusCode.RequestTimeout;

    private static async Task<byte[]> ReadBoundedAsync(HttpResponseMessage response, long maxBytes, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength > maxBytes) throw new SharingServiceException(response.StatusCode, SharingServiceException.TooLargeReason, "The answer is larger than " + maxBytes + " bytes.");
        await using Stream stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) throw new SharingServiceException(response.StatusCode, SharingServiceException.TooLargeReason, "The answer is larger than " + maxBytes + " bytes.");
            buffer.Write(chunk, 0, read);
        }
    }

    // The body of a refusal, which only its reason word is read from; a body too large for one (a proxy's long
    // error page) is left unread, so the status alone tells what went wrong.
    private static async Task<byte[]> ReadRefusalAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            return await ReadBoundedAsync(response, RefusalLimit, cancel).ConfigureAwait(false);
        }
        catch (SharingServiceException e) when (e.Reason == SharingServiceException.TooLargeReason)
        {
            return Array.Empty<byte>();
        }
    }

    private static SharingServiceException Refused(HttpStatusCode status, byte[] body)
    {
        string reason = "status-" + (int)status;
        string message = "The sharing service answered " + (int)status + ".";
        try
        {
            using JsonDocument answer = JsonDocument.Parse(body);
            if (answer.RootElement.ValueKind == JsonValueKind.Object)
            {
                if (answer.RootElement.TryGetProperty("error", out JsonElement error) && error.ValueKind == JsonValueKind.String) reason = error.GetString()!;
                if (answer.RootElement.TryGetProperty("message", out JsonElement text) && text.ValueKind == JsonValueKind.String) message = "The sharing service answered " + (int)status + ": " + text.GetString();
            }
        }
        catch (JsonException)
        {
        }
        return new SharingServiceException(status, reason, message);
    }

    private static SharingServiceException Unreachable(HttpRequestException e) => new(0, SharingServiceException.UnreachableReason, "The sharing service cannot be reached: " + e.Message, e);
}
