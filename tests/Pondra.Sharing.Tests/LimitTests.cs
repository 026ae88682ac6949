using System.Linq;
using System.Net;
using System.Net.Http;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>The per-address and per-account rate limits.</summary>
    public class LimitTests
    {
        [Fact]
        public void AnAddressThatAsksTooOftenIsToldToWait()
        {
            using SharingServer server = SharingServer.Start(configure: o =>
            {
                o.RequestsPerAddress = 5;
                o.RateWindowSeconds = 600;
            });
            using HttpClient client = server.Client();
            HttpStatusCode[] answers = Enumerable.Range(0, 8).Select(_ =>
            {
                using HttpResponseMessage answer = client.Send(new HttpRequestMessage(HttpMethod.Get, "levels/" + System.Guid.NewGuid()));
                return answer.StatusCode;
            }).ToArray();

            Assert.Equal(Enumerable.Repeat(HttpStatusCode.NotFound, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), answers);
            using HttpResponseMessage refused = client.Send(new HttpRequestMessage(HttpMethod.Get, "levels/" + System.Guid.NewGuid()));
            Assert.Equal("application/json", refused.Content.Headers.ContentType?.MediaType);
            Assert.Equal("too-many", Installation.Reason(refused));
            System.TimeSpan? wait = refused.Headers.RetryAfter?.Delta;
            Assert.True(wait > System.TimeSpan.Zero && wait <= System.TimeSpan.FromSeconds(600), "Retry-After: " + refused.Headers.RetryAfter);
        }

        [Fact]
        public void AnAccountThatWritesTooOftenIsToldToWaitWhileAnotherAccountStillWrites()
        {
            using SharingServer server = SharingServer.Start(configure: o =>
            {
                o.WritesPerAccount = 3;
                o.RateWindowSeconds = 600;
            });
            using Installation busy = Installation.Register(server);
            using Installation other = Installation.Register(server);
            string code = busy.UploadNew();
            HttpStatusCode[] answers = Enumerable.Range(0, 3).Select(_ =>
            {
                using HttpResponseMessage answer = busy.Upload(code, SharedLevels.Level(code, busy.AuthorCode));
                return answer.StatusCode;
            }).ToArray();

            Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests }, answers);
            using (HttpResponseMessage download = busy.Download(code)) Assert.Equal(HttpStatusCode.OK, download.StatusCode);
            other.UploadNew();
        }

        [Fact]
        public void RegistrationsFromOneAddressAreLimited()
        {
            using SharingServer server = SharingServer.Start(configure: o =>
            {
                o.RegistrationsPerAddress = 2;
                o.RateWindowSeconds = 600;
            });
            using Installation first = Installation.Register(server);
            using Installation second = Installation.Register(server);
            using HttpResponseMessage third = first.RegisterAs(System.Guid.NewGuid().ToString());
            Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        }
    }
}
