using System;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>
    /// One game installation talking to the service over HTTP: its author code, and its secret once registered. An
    /// installation "on" a computer sends that computer's address in "X-Forwarded-For", as a proxy in front of the
    /// service adds it (the service believes it only when it trusts loopback as a proxy).
    /// </summary>
    internal sealed class Installation : IDisposable
    {
        private readonly HttpClient _http;

        private Installation(SharingServer server, string authorCode, string? computer)
        {
            _http = server.Client();
            if (computer is not null) _http.DefaultRequestHeaders.Add("X-Forwarded-For", computer);
            AuthorCode = authorCode;
        }

        /// <summary>A new installation with a new author code, registered, on the computer of that address (null: none forwarded).</summary>
        public static Installation Register(SharingServer server, string? computer = null)
        {
            Installation installation = Unregistered(server, Guid.NewGuid().ToString("D"), computer);
            using HttpResponseMessage answer = installation.RegisterAs(installation.AuthorCode);
            if (answer.StatusCode != HttpStatusCode.Created) throw new InvalidOperationException("Registration answered " + answer.StatusCode + ": " + Text(answer));
            installation.Secret = JsonDocument.Parse(answer.Content.ReadAsStringAsync().Result).RootElement.GetProperty("secret").GetString();
            return installation;
        }

        /// <summary>An installation of the author code that has not registered yet.</summary>
        public static Installation Unregistered(SharingServer server, string authorCode, string? computer = null) => new(server, authorCode, computer);

        /// <summary>Registers the author code; true when the service bound it to this installation.</summary>
        public bool TryRegister(out HttpResponseMessage answer)
        {
            answer = RegisterAs(AuthorCode);
            if (answer.StatusCode != HttpStatusCode.Created) return false;
            Secret = JsonDocument.Parse(Text(answer)).RootElement.GetProperty("secret").GetString();
            return true;
        }

        public string AuthorCode { get; }

        public string? Secret { get; set; }

        /// <summary>Asks the service to register the author code.</summary>
        public HttpResponseMessage RegisterAs(string authorCode) => _http.PostAsJsonAsync("accounts", new { authorCode }).Result;

        /// <summary>Uploads the level under the code.</summary>
        public HttpResponseMessage Upload(string code, LevelData level) => Upload(code, SharedLevels.Bytes(level));

        /// <summary>Uploads the bytes under the code.</summary>
        public HttpResponseMessage Upload(string code, byte[] bytes)
        {
            var content = new ByteArrayContent(bytes);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            return Send(HttpMethod.Put, "levels/" + Uri.EscapeDataString(code), content, expectContinue: true);
        }

        /// <summary>Uploads a new level of this author; its code.</summary>
        public string UploadNew(string name = "bridge")
        {
            string code = SharedLevels.NewCode(AuthorCode);
            using HttpResponseMessage answer = Upload(code, SharedLevels.Level(code, AuthorCode, name));
            if (!answer.IsSuccessStatusCode) throw new InvalidOperationException("The upload answered " + answer.StatusCode + ": " + answer.Content.ReadAsStringAsync().Result);
            return code;
        }

        public HttpResponseMessage Download(string code) => Send(HttpMethod.Get, "levels/" + Uri.EscapeDataString(code));

        public HttpResponseMessage Delete(string code) => Send(HttpMethod.Delete, "levels/" + Uri.EscapeDataString(code));

        public HttpResponseMessage SignIn() => Send(HttpMethod.Post, "session");

        /// <summary>The answer's body as text.</summary>
        public static string Text(HttpResponseMessage answer) => answer.Content.ReadAsStringAsync().Result;

        /// <summary>The reason word of a refusal.</summary>
        public static string Reason(HttpResponseMessage answer) =>
            JsonDocument.Parse(answer.Content.ReadAsStringAsync().Result).RootElement.GetProperty("error").GetString()!;

        /// <summary>
        /// Sends a request; with <paramref name="expectContinue"/> the body waits for the service's go-ahead, so a refusal
        /// of a large body arrives before the body is sent instead of cutting the connection while it is sent.
        /// </summary>
        public HttpResponseMessage Send(HttpMethod method, string path, HttpContent? content = null, bool expectContinue = false)
        {
            var request = new HttpRequestMessage(method, path) { Content = content };
            if (expectContinue) request.Headers.ExpectContinue = true;
            if (Secret is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Secret);
            return _http.SendAsync(request).Result;
        }

        public void Dispose() => _http.Dispose();
    }
}
