using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A stand-in for the sharing service on a free loopback port: every endpoint answers as the service does (health,
    /// registration, sign-in, upload, deletion; a download finds no level unless one is served), except the one endpoint a test
    /// makes misbehave: stall, refuse with one of the service's words, or answer with something else (a web page,
    /// JSON of another kind). It records every request it gets.
    /// </summary>
    internal sealed class FakeSharingService : IDisposable
    {
        /// <summary>The endpoints, as the game calls them.</summary>
        public enum Endpoint
        {
            Health,
            Registration,
            SignIn,
            Upload,
            Download,
            Delete,
        }

        private readonly WebApplication _app;
        private readonly CancellationTokenSource _stopping = new();
        private readonly Dictionary<Endpoint, Func<HttpContext, Task>> _answers = new();

        public FakeSharingService()
        {
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = new[] { "--urls", "http://127.0.0.1:0" } });
            builder.Logging.ClearProviders();
            builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = TimeSpan.FromSeconds(1));
            _app = builder.Build();
            _app.Run(AnswerAsync);
            _app.StartAsync().GetAwaiter().GetResult();
            string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Address = new Uri(address.EndsWith('/') ? address : address + "/");
        }

        /// <summary>The service's address, ending in "/".</summary>
        public Uri Address { get; }

        /// <summary>The requests received, as "METHOD /path".</summary>
        public ConcurrentQueue<string> Requests { get; } = new();

        /// <summary>An address on loopback where nothing listens: a connection to it is refused.</summary>
        public static Uri DownAddress()
        {
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            return new Uri("http://127.0.0.1:" + port + "/");
        }

        /// <summary>The endpoint never answers.</summary>
        public void Stall(Endpoint endpoint) => _answers[endpoint] = async context =>
        {
            using var both = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
            try
            {
                await Task.Delay(Timeout.Infinite, both.Token);
            }
            catch (OperationCanceledException)
            {
            }
        };

        /// <summary>The endpoint refuses as the service does: the status and a JSON body with the reason word.</summary>
        public void Refuse(Endpoint endpoint, int status, string word) => _answers[endpoint] = context =>
        {
            if (status == StatusCodes.Status429TooManyRequests) context.Response.Headers.RetryAfter = "60";
            return Json(context, status, "{\"error\":\"" + word + "\",\"message\":\"Refused by the test.\"}");
        };

        /// <summary>The endpoint answers with the status and a body of the media type, as something other than the service would.</summary>
        public void Answer(Endpoint endpoint, int status, string mediaType, string body) => _answers[endpoint] = context =>
            Write(context, status, mediaType, body);

        /// <summary>A download answers with the level's text, as the service does.</summary>
        public void Serve(string levelJson) => Answer(Endpoint.Download, StatusCodes.Status200OK, "application/json", levelJson);

        /// <summary>True when a request reached the endpoint.</summary>
        public bool Reached(Endpoint endpoint) => Requests.Any(r => EndpointOf(r) == endpoint);

        public void Dispose()
        {
            _stopping.Cancel();
            _app.StopAsync().GetAwaiter().GetResult();
            _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            _stopping.Dispose();
        }

        private Task AnswerAsync(HttpContext context)
        {
            string request = context.Request.Method + " " + context.Request.Path;
            Requests.Enqueue(request);
            Endpoint? endpoint = EndpointOf(request);
            if (endpoint is null) return Json(context, StatusCodes.Status404NotFound, "{\"error\":\"not-found\",\"message\":\"No such endpoint.\"}");
            return _answers.TryGetValue(endpoint.Value, out Func<HttpContext, Task>? answer) ? answer(context) : AsTheServiceDoes(context, endpoint.Value);
        }

        private static Task AsTheServiceDoes(HttpContext context, Endpoint endpoint)
        {
            string code = context.Request.Path.Value!.Split('/').Last();
            return endpoint switch
            {
                Endpoint.Health => Write(context, StatusCodes.Status200OK, "text/plain", "ok"),
                Endpoint.Registration => Json(context, StatusCodes.Status201Created, "{\"secret\":\"" + new string('s', 43) + "\",\"displayName\":\"Player test\"}"),
                Endpoint.SignIn => Json(context, StatusCodes.Status200OK, "{\"displayName\":\"Player test\",\"authorCode\":\"0a1b2c3d-0000-4000-8000-000000000000\"}"),
                Endpoint.Upload => Json(context, StatusCodes.Status201Created, "{\"path\":\"" + code[..8] + "/" + code + ".json\",\"size\":10,\"updated\":\"2025-01-01T00:00:00+00:00\"}"),
                Endpoint.Delete => NoContent(context),
                _ => Json(context, StatusCodes.Status404NotFound, "{\"error\":\"not-found\",\"message\":\"No level has that code.\"}"),
            };
        }

        private static Endpoint? EndpointOf(string request)
        {
            string[] parts = request.Split(' ', 2);
            string path = parts[1];
            if (path == "/health") return Endpoint.Health;
            if (path == "/accounts") return Endpoint.Registration;
            if (path == "/session") return Endpoint.SignIn;
            if (!path.StartsWith("/levels/", StringComparison.Ordinal)) return null;
            return parts[0] switch
            {
                "PUT" => Endpoint.Upload,
                "DELETE" => Endpoint.Delete,
                _ => Endpoint.Download,
            };
        }

        private static Task NoContent(HttpContext context)
        {
            context.Response.StatusCode = StatusCodes.Status204NoContent;
            return Task.CompletedTask;
        }

        private static Task Json(HttpContext context, int status, string body) => Write(context, status, "application/json; charset=utf-8", body);

        private static Task Write(HttpContext context, int status, string mediaType, string body)
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = mediaType;
            return context.Response.WriteAsync(body, Encoding.UTF8);
        }
    }
}
