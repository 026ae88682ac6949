/*
 * Tests SharingServiceClient with a scripted message handler in place of the network. A test
 * queues one step per expected call, sends a GET through the Send helper, and checks the body or
 * the exception's reason and, where retries matter, the number of calls. Steps are functions, so
 * an answer is made, or an error thrown, only when its request arrives.
 */
using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Pondra.Tests.Sharing
{
    /// <summary>The game's HTTP calls: one retry on a transient failure, a time-out on every call, refusals read.</summary>
    public class SharingServiceClientTests
    {
        /// <summary>Answers each request with the next scripted step: an answer, a thrown error, or no answer ever.</summary>
        private sealed class ScriptedHandler : HttpMessageHandler
        {
            private readonly Queue<Func<HttpResponseMessage?>> _steps;

            public ScriptedHandler(params Func<HttpResponseMessage?>[] steps) => _steps = new Queue<Func<HttpResponseMessage?>>(steps);

            public int Calls { get; private set; }

            protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
            {
                Calls++;
                // Dequeue throws on an empty queue, so a call beyond the script meets an error
                // instead of an answer.
                HttpResponseMessage? answer = _steps.Dequeue()();
                // A null step waits until the token is cancelled, and the delay then throws. The
                // return below is therefore not reached with a null answer.
                if (answer is null) await Task.Delay(Timeout.Infinite, cancel);
                return answer!;
            }
        }

        private static Func<HttpResponseMessage?> Answer(HttpStatusCode status, string body = "ok") =>
            () => new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

        private static Func<HttpResponseMessage?> Unreachable() => () => throw new HttpRequestException("Connection refused");

        /// <summary>
        /// The handler answers in place of the network, so nothing has to listen at this address.
        /// The request is passed as a function because HttpClient refuses to send the same message
        /// twice, which a retry would otherwise do.
        /// </summary>
        private static async Task<byte[]> Send(ScriptedHandler handler, TimeSpan? timeout = null)
        {
            var client = new SharingServiceClient(new Uri("http://127.0.0.1:5180"), new HttpClient(handler), timeout);
            return (await client.SendAsync(() => client.Request(HttpMethod.Get, "health"), 1024)).Body;
        }

        [Fact]
        public async Task ATransientFailureIsTriedOnceMore()
        {
            var refused = new ScriptedHandler(Unreachable(), Answer(HttpStatusCode.OK));
            Assert.Equal("ok", Encoding.UTF8.GetString(await Send(refused)));
            Assert.Equal(2, refused.Calls);

            // A 503 answer counts as transient, just like a refused connection.
            var unavailable = new ScriptedHandler(Answer(HttpStatusCode.ServiceUnavailable), Answer(HttpStatusCode.OK));
            Assert.Equal("ok", Encoding.UTF8.GetString(await Send(unavailable)));
            Assert.Equal(2, unavailable.Calls);
        }

        [Fact]
        public async Task TwoTransientFailuresEndTheCallAndARefusalIsNeverRetried()
        {
            var down = new ScriptedHandler(Unreachable(), Unreachable());
            SharingServiceException unreachable = await Assert.ThrowsAsync<SharingServiceException>(() => Send(down));
            Assert.Equal("unreachable", unreachable.Reason);
            Assert.Equal(2, down.Calls);

            // Only one step is queued: a 409 is a decision of the service, and repeating the
            // request would not change it.
            var quota = new ScriptedHandler(Answer(HttpStatusCode.Conflict, "{\"error\":\"quota\",\"message\":\"You already share 8 levels.\"}"));
            SharingServiceException refused = await Assert.ThrowsAsync<SharingServiceException>(() => Send(quota));
            Assert.True(refused.IsQuota);
            Assert.Equal(HttpStatusCode.Conflict, refused.Status);
            Assert.Contains("You already share 8 levels.", refused.Message);
            Assert.Equal(1, quota.Calls);
        }

        [Fact]
        public async Task ACallThatNeverGetsAnAnswerEndsAtItsTimeOut()
        {
            var silent = new ScriptedHandler(() => null);
            SharingServiceException timedOut = await Assert.ThrowsAsync<SharingServiceException>(() => Send(silent, TimeSpan.FromMilliseconds(200)));
            Assert.Equal("timeout", timedOut.Reason);
            // The default is compared as a value, since waiting for it would take fifteen seconds;
            // the call above uses 200 milliseconds.
            Assert.Equal(TimeSpan.FromSeconds(15), SharingServiceClient.DefaultCallTimeout);
        }

        [Fact]
        public async Task AnAnswerLargerThanTheLimitIsRefused()
        {
            // 2048 characters of one byte each, against the limit of 1024 bytes that Send passes.
            var large = new ScriptedHandler(Answer(HttpStatusCode.OK, new string('x', 2048)));
            SharingServiceException tooLarge = await Assert.ThrowsAsync<SharingServiceException>(() => Send(large));
            Assert.Equal("too-large", tooLarge.Reason);
        }
    }
}
