/*
 * Checks which address the service counts a request against when it carries an X-Forwarded-For
 * header. Limited starts a server with a small allowance and a given list of trusted proxies, and
 * Downloads sends a run of requests through it and returns their statuses in order. Since the
 * requested levels do not exist, NotFound means that a request was let through and TooManyRequests
 * that it was held back. The admin calls show how far a flood reaches the teacher.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>Behind the proxies the teacher trusts, each pupil's computer has its own limits; anyone else's forwarded header counts for nothing.</summary>
    public class ProxyTests
    {
        /// <summary>
        /// Allows five requests per address in 600 s. The window is long so that it does not run
        /// out during a test and refill the allowance.
        /// </summary>
        private static SharingServer Limited(string trusted) => SharingServer.Start(configure: o =>
        {
            o.TrustedProxies = trusted;
            o.RequestsPerAddress = 5;
            o.RateWindowSeconds = 600;
        });

        /// <summary>
        /// The forwarded function gets the request's index and returns the header to send, or null
        /// for none. Every request asks for a new random code.
        /// </summary>
        private static HttpStatusCode[] Downloads(SharingServer server, int count, Func<int, string?> forwarded)
        {
            using HttpClient client = server.Client();
            // ToArray makes the requests run here, one after another; left lazy, they would run
            // after the client had been disposed.
            return Enumerable.Range(0, count).Select(i =>
            {
                var request = new HttpRequestMessage(HttpMethod.Get, "levels/" + Guid.NewGuid());
                if (forwarded(i) is string header) request.Headers.Add("X-Forwarded-For", header);
                using HttpResponseMessage answer = client.Send(request);
                return answer.StatusCode;
            }).ToArray();
        }

        [Theory]
        [InlineData("127.0.0.1")]
        [InlineData("127.0.0.0/8, 192.0.2.7")]
        [InlineData("::1,127.0.0.1")]
        public void OnePupilAskingTooOftenThroughTheProxyLeavesTheOthersAndTheTeacherTheirRequests(string trusted)
        {
            using SharingServer server = Limited(trusted);

            HttpStatusCode[] flooder = Downloads(server, 8, _ => "10.0.0.66");
            HttpStatusCode[] pupil = Downloads(server, 5, _ => "10.0.0.12");
            HttpStatusCode[] spoofing = Downloads(server, 3, i => "10.0.0." + (100 + i) + ", 10.0.0.66");

            Assert.Equal(Enumerable.Repeat(HttpStatusCode.NotFound, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), flooder);
            Assert.All(pupil, status => Assert.Equal(HttpStatusCode.NotFound, status));
            Assert.All(spoofing, status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
            using HttpResponseMessage teacher = server.Admin(HttpMethod.Get, "admin/levels");
            Assert.Equal(HttpStatusCode.OK, teacher.StatusCode);
        }

        [Theory]
        [InlineData("")]
        [InlineData("192.0.2.7")]
        public void AForwardedHeaderFromAComputerThatIsNoTrustedProxyIsIgnored(string trusted)
        {
            using SharingServer server = Limited(trusted);

            // Eight different headers would give eight fresh allowances if they were believed;
            // instead the sixth request is already refused.
            HttpStatusCode[] answers = Downloads(server, 8, i => "10.0.0." + i);

            Assert.Equal(Enumerable.Repeat(HttpStatusCode.NotFound, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), answers);
        }

        [Fact]
        public void BehindAProxyThatIsNotNamedOnePupilFloodingLeavesTheTeacherTheirCallsButNotAWrongKey()
        {
            using SharingServer server = Limited(string.Empty);

            HttpStatusCode[] flooder = Downloads(server, 8, _ => null);

            Assert.Equal(Enumerable.Repeat(HttpStatusCode.NotFound, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), flooder);
            // The flood has used up the shared address's allowance, yet calls with the right key
            // have one of their own, also five.
            for (int i = 0; i < 5; i++)
            {
                using HttpResponseMessage teacher = server.Admin(HttpMethod.Get, "admin/levels");
                Assert.Equal(HttpStatusCode.OK, teacher.StatusCode);
            }
            using HttpResponseMessage guessed = server.Admin(HttpMethod.Get, "admin/levels", "a guessed key");
            // A wrong key is counted with the flood, so it gets TooManyRequests and does not even
            // learn that the key is wrong.
            Assert.Equal(HttpStatusCode.TooManyRequests, guessed.StatusCode);
            using HttpResponseMessage tooOften = server.Admin(HttpMethod.Get, "admin/levels");
            // This is the sixth call with the right key, one more than the allowance of five.
            Assert.Equal(HttpStatusCode.TooManyRequests, tooOften.StatusCode);
        }

        [Fact]
        public void ASettingThatNamesNoAddressStopsTheServiceFromStarting()
        {
            // The first entry is valid, so one bad entry is enough to fail. The exception comes
            // from Build itself, and its message must name the bad entry.
            FormatException refused = Assert.Throws<FormatException>(() => SharingApp.Build(Array.Empty<string>(), o => o.TrustedProxies = "127.0.0.1, proxy.school"));
            Assert.Contains("proxy.school", refused.Message);
        }
    }
}
