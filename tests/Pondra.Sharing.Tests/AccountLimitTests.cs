/*
 * Each test starts a server with small limits, registers installations and compares the exact
 * sequence of status codes with the one the limits predict. The sequences depend on every earlier
 * request, because registrations, sign-ins and uploads all spend from some count; adding or moving
 * a call changes the numbers expected later. Answers sends the requests one after another, and
 * Repeat builds the runs of equal codes to compare with. The rate window is ten minutes, so that
 * no count starts afresh while a test runs.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Net.Http;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>
    /// Behind one address (a school's network, a proxy the teacher did not name) each signed-in pupil counts against
    /// its own account, under a ceiling for the address; a missing or forged secret counts against the address.
    /// </summary>
    public class AccountLimitTests
    {
        /// <summary>
        /// The 30 registrations must fit under the address's 40, and the 10 left over are what the
        /// forger can spend. Each pupil's limit of 5 is used up exactly by the end of the first
        /// test.
        /// </summary>
        private const int Pupils = 30;
        private const int PerAddress = 40;
        private const int PerAccount = 5;

        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        /// <summary>
        /// ToArray sends the requests here, once and in order; a lazy sequence would send them
        /// again each time it was enumerated.
        /// </summary>
        private static HttpStatusCode[] Answers(int count, Func<HttpResponseMessage> send) => Enumerable.Range(0, count).Select(_ =>
        {
            using HttpResponseMessage answer = send();
            return answer.StatusCode;
        }).ToArray();

        private static HttpStatusCode[] Repeat(HttpStatusCode status, int count) => Enumerable.Repeat(status, count).ToArray();

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ThirtyPupilsBehindOneAddressShareWithinTheirOwnLimitsAndOneFloodingOrForgingIsRefusedAlone(string database)
        {
            using SharingServer server = SharingServer.Start(database, o =>
            {
                o.RequestsPerAddress = PerAddress;
                o.RequestsPerAccount = PerAccount;
                // Above the 150 requests that 30 pupils may make at 5 each, so this ceiling stays
                // out of the way and only the other two limits refuse.
                o.SignedInRequestsPerAddress = 200;
                o.RateWindowSeconds = 600;
            });
            Installation[] pupils = Enumerable.Range(0, Pupils).Select(_ => Installation.Register(server)).ToArray();
            try
            {
                var codes = new Dictionary<Installation, string>();
                foreach (Installation pupil in pupils)
                {
                    using (HttpResponseMessage signIn = pupil.SignIn()) Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
                    codes[pupil] = pupil.UploadNew();
                    // The third request of each pupil, after a sign-in and an upload, which leaves
                    // two of its five.
                    using (HttpResponseMessage again = pupil.SignIn()) Assert.Equal(HttpStatusCode.OK, again.StatusCode);
                }

                Installation flooder = pupils[0];
                // Two requests were left to this account, so two pass and eight are refused; the
                // others then go on unhindered from the same address.
                Assert.Equal(Repeat(HttpStatusCode.OK, 2).Concat(Repeat(HttpStatusCode.TooManyRequests, 8)), Answers(10, flooder.SignIn));
                foreach (Installation pupil in pupils.Skip(1))
                {
                    using HttpResponseMessage replaced = pupil.Upload(codes[pupil], SharedLevels.Level(codes[pupil], pupil.AuthorCode, "second try"));
                    // The fourth request of each remaining pupil; the last one is kept for the
                    // sign-in after the forger's flood.
                    Assert.Equal(HttpStatusCode.OK, replaced.StatusCode);
                }

                using Installation forger = Installation.Unregistered(server, Guid.NewGuid().ToString("D"));
                int left = PerAddress - Pupils;
                HttpStatusCode[] forged = Answers(left + 5, () =>
                {
                    // A new secret for each request, so the refusals cannot be counted against any
                    // one secret: 10 are answered as unauthorized, then the address itself is
                    // refused.
                    forger.Secret = InstallationSecrets.Create();
                    return forger.SignIn();
                });
                Assert.Equal(Repeat(HttpStatusCode.Unauthorized, left).Concat(Repeat(HttpStatusCode.TooManyRequests, 5)), forged);
                // The level exists, but the forger's secret is still a forged one, so the download
                // falls under the address's spent count too.
                using (HttpResponseMessage download = forger.Download(codes[pupils[1]])) Assert.Equal(HttpStatusCode.TooManyRequests, download.StatusCode);
                foreach (Installation pupil in pupils.Skip(1))
                {
                    using HttpResponseMessage signIn = pupil.SignIn();
                    // The fifth and last request of each account passes although the address has
                    // no unsigned requests left.
                    Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
                }
            }
            finally
            {
                foreach (Installation pupil in pupils) pupil.Dispose();
            }
        }

        [Fact]
        public void ManyAccountsOfOneAddressAreHeldByItsCeilingWhileItsOtherRequestsAndOtherAddressesGoOn()
        {
            using SharingServer server = SharingServer.Start(configure: o =>
            {
                // The test clients connect over loopback; trusting it makes the service take the
                // forwarded address, which puts the flooders and the classmate at different
                // addresses.
                o.TrustedProxies = "127.0.0.1";
                o.RequestsPerAddress = 10;
                o.RequestsPerAccount = 4;
                o.SignedInRequestsPerAddress = 6;
                o.RateWindowSeconds = 600;
            });
            Installation[] flooders = Enumerable.Range(0, 3).Select(_ => Installation.Register(server, "10.0.0.66")).ToArray();
            using Installation classmate = Installation.Register(server, "10.0.0.12");
            try
            {
                // The accounts take turns, four rounds of three. After six answers each has made
                // only two of its four requests, so the refusals that follow come from the
                // address's ceiling of 6.
                HttpStatusCode[] answers = Enumerable.Range(0, 4).SelectMany(_ => flooders.SelectMany(f => Answers(1, f.SignIn))).ToArray();

                Assert.Equal(Repeat(HttpStatusCode.OK, 6).Concat(Repeat(HttpStatusCode.TooManyRequests, 6)), answers);
                // An answer of not found, rather than too many requests, shows that a download is
                // not held by the spent sign-in ceiling.
                using (HttpResponseMessage download = flooders[0].Download(Guid.NewGuid().ToString())) Assert.Equal(HttpStatusCode.NotFound, download.StatusCode);
                Assert.Equal(Repeat(HttpStatusCode.OK, 4), Answers(4, classmate.SignIn));
            }
            finally
            {
                foreach (Installation flooder in flooders) flooder.Dispose();
            }
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ABlockedPupilIsRefusedAtOnceAndCountsAgainstItsAddressFromThen(string database)
        {
            using SharingServer server = SharingServer.Start(database, o =>
            {
                o.RequestsPerAddress = 4;
                o.RateWindowSeconds = 600;
            });
            using Installation pupil = Installation.Register(server);
            // Five pass though the address allows four and the registration took one, so signed-in
            // requests do not spend the address's count.
            Assert.Equal(Repeat(HttpStatusCode.OK, 5), Answers(5, pupil.SignIn));

            using (HttpResponseMessage blocked = server.Admin(HttpMethod.Put, "admin/blocked/" + pupil.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, blocked.StatusCode);

            // The first refusal counts for the account it forgets; the registration spent one of the address's four, the teacher's call none.
            Assert.Equal(Repeat(HttpStatusCode.Forbidden, 4).Concat(Repeat(HttpStatusCode.TooManyRequests, 1)), Answers(5, pupil.SignIn));
        }
    }
}
