/*
 * Checks who may use the first eight characters of an author code, by registering installations
 * whose codes share a prefix but differ in the rest. WithPrefix builds such codes, and DisplayName
 * reads from a sign-in which name the account was given. The tests cover registrations one after
 * another, sixteen at once, and accounts that were already in an older database when the service
 * started. Refusals are recognised by Forbidden and the reason "author-code", and the rightful
 * owner must still be able to upload afterwards.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>An author prefix belongs to the first account that registered it; the game's own levels' prefix to none.</summary>
    public class PrefixTests
    {
        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        /// <summary>
        /// Skips the first eight characters of a new GUID and keeps its last 28, hyphen included.
        /// An eight-character prefix such as "1a2b3c4d" thus gives a full 36-character code like
        /// "1a2b3c4d-5e6f-...".
        /// </summary>
        private static string WithPrefix(string prefix) => prefix + Guid.NewGuid().ToString("D")[8..];

        /// <summary>
        /// The status is not checked here; an answer without a displayName property makes
        /// GetProperty throw, which fails the test.
        /// </summary>
        private static string DisplayName(Installation installation)
        {
            using HttpResponseMessage signIn = installation.SignIn();
            return JsonDocument.Parse(Installation.Text(signIn)).RootElement.GetProperty("displayName").GetString()!;
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ASquatterCannotRegisterAPupilsPrefixNorTheGameLevelsPrefix(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation pupil = Installation.Register(server);
            string prefix = pupil.AuthorCode[..8];
            // Made before the squatting attempts and uploaded after them, to show that a code the
            // pupil had already planned stays usable.
            string planned = SharedLevels.NewCode(pupil.AuthorCode);

            // Three cases: the pupil's prefix as it is, the same in capitals, which must not pass
            // as a different one, and the prefix of the game's levels, which no account here has
            // registered.
            foreach (string squatted in new[] { WithPrefix(prefix), WithPrefix(prefix.ToUpperInvariant()), WithPrefix(LevelCodes.OfficialPrefix) })
            {
                using Installation squatter = Installation.Unregistered(server, squatted);
                Assert.False(squatter.TryRegister(out HttpResponseMessage refused), squatted + " was registered");
                Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
                Assert.Equal("author-code", Installation.Reason(refused));
            }

            // The name still holds the bare prefix, so the refused attempts did not disturb the
            // pupil's account.
            Assert.Equal("Player " + prefix, DisplayName(pupil));
            using HttpResponseMessage upload = pupil.Upload(planned, SharedLevels.Level(planned, pupil.AuthorCode));
            Assert.Equal(HttpStatusCode.Created, upload.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public async Task RacingRegistrationsOfOnePrefixBindItToOneAccount(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            string prefix = Guid.NewGuid().ToString("D")[..8];
            // The sixteen codes differ after the prefix, so only the prefix can make them collide.
            // ToArray creates the installations once; a lazy query would make new ones each time
            // it is read.
            Installation[] racers = Enumerable.Range(0, 16).Select(_ => Installation.Unregistered(server, WithPrefix(prefix))).ToArray();

            // TryRegister blocks, so Task.Run puts each call on a pool thread to let them overlap.
            // Called directly, they would run one after another and there would be no race.
            HttpStatusCode[] answers = await Task.WhenAll(racers.Select(racer => Task.Run(() =>
            {
                racer.TryRegister(out HttpResponseMessage answer);
                using (answer) return answer.StatusCode;
            })));

            Assert.Equal(1, answers.Count(a => a == HttpStatusCode.Created));
            // One and fifteen make up all sixteen, so no racer may end with another status, such
            // as a server error from the collision.
            Assert.Equal(15, answers.Count(a => a == HttpStatusCode.Forbidden));
            // Single throws unless exactly one racer holds a secret, which ties the one Created
            // answer to one usable account.
            Installation winner = racers.Single(r => r.Secret is not null);
            winner.UploadNew();
            foreach (Installation racer in racers) racer.Dispose();
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void AnOlderDatabaseGivesEachPrefixToItsFirstAccountAndKeepsEveryLevel(string database)
        {
            string prefix = Guid.NewGuid().ToString("D")[..8];
            // The times decide who owns a prefix: 1000 comes before 2000, so the second entry wins
            // over the third. The official one is oldest at 500, to show that being first does not
            // help with that prefix.
            var old = new[]
            {
                (Code: WithPrefix(LevelCodes.OfficialPrefix), Secret: InstallationSecrets.Create(), Created: 500L),
                (Code: WithPrefix(prefix), Secret: InstallationSecrets.Create(), Created: 1000L),
                (Code: WithPrefix(prefix), Secret: InstallationSecrets.Create(), Created: 2000L),
            };
            // Filled by the seed callback below, so it may only be read once the server has
            // started.
            var oldLevels = new List<string>();
            using SharingServer server = SharingServer.Start(database, seed: connection =>
            {
                OldDatabase.Create(connection);
                foreach (var account in old) oldLevels.Add(OldDatabase.AddAccountWithLevel(connection, account.Code, account.Secret, account.Created));
            });
            Installation[] installations = old.Select(account =>
            {
                Installation installation = Installation.Unregistered(server, account.Code);
                // The account is already in the seeded database, so the secret is set by hand;
                // registering would try to create it anew.
                installation.Secret = account.Secret;
                return installation;
            }).ToArray();
            (Installation official, Installation first, Installation squatter) = (installations[0], installations[1], installations[2]);

            Assert.Equal("Player " + prefix, DisplayName(first));
            // The later account can still sign in, but its name carries the whole author code,
            // because the prefix now belongs to the first one.
            Assert.Equal("Player " + squatter.AuthorCode, DisplayName(squatter));
            first.UploadNew();
            // Both accounts keep their sign-in yet may not add levels, even under their own author
            // codes.
            foreach (Installation refused in new[] { squatter, official })
            {
                string code = SharedLevels.NewCode(refused.AuthorCode);
                using HttpResponseMessage upload = refused.Upload(code, SharedLevels.Level(code, refused.AuthorCode));
                Assert.Equal(HttpStatusCode.Forbidden, upload.StatusCode);
                Assert.Equal("author-code", Installation.Reason(upload));
            }
            // The list includes the levels of the two accounts that were just refused; losing the
            // prefix must not remove what they had stored.
            foreach (string code in oldLevels)
            {
                using HttpResponseMessage kept = first.Download(code);
                Assert.Equal(HttpStatusCode.OK, kept.StatusCode);
            }
            using Installation late = Installation.Unregistered(server, WithPrefix(prefix));
            // The binding made for old accounts also holds against new registrations, not just
            // between the accounts already there.
            Assert.False(late.TryRegister(out HttpResponseMessage lateAnswer));
            Assert.Equal("author-code", Installation.Reason(lateAnswer));
            foreach (Installation installation in installations) installation.Dispose();
        }
    }
}
