using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>What one computer and the whole service may store, and levels stored without their padding.</summary>
    public class StorageTests
    {
        /// <summary>
        /// A double, so that dividing a size in bytes by it keeps the fraction; a sample level can
        /// be far smaller than one MiB.
        /// </summary>
        private const double MiB = 1024 * 1024;

        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        /// <summary>
        /// Pairs each database with each of the four bounds. The test compares these names as text,
        /// so a name changed here alone would leave every bound at its default.
        /// </summary>
        public static IEnumerable<object[]> Bounds()
        {
            foreach (object[] database in SharingServer.Databases())
            {
                foreach (string bound in new[] { "address per hour", "address in all", "service per hour", "service in all" })
                    yield return new[] { database[0], bound };
            }
        }

        /// <summary>
        /// Measures a sample level without a server, because the bounds have to be known before one
        /// starts. It serves as the size of the other sample levels too, so their sizes must stay
        /// close to each other.
        /// </summary>
        private static long CompactSize(string authorCode)
        {
            string code = SharedLevels.NewCode(authorCode);
            return Encoding.UTF8.GetByteCount(LevelDataJson.WriteCompact(SharedLevels.Level(code, authorCode)));
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ALevelPaddedWithSpacesIsStoredWithoutThem(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = SharedLevels.NewCode(author.AuthorCode);
            LevelData level = SharedLevels.Level(code, author.AuthorCode, "padded");
            string indented = LevelDataJson.Write(level);
            // Blanks after the opening brace mean nothing in JSON. With M as the limit and L as
            // the indented length, the text has 1 + (M - L - 16) + (L - 1) = M - 16 characters, so
            // it stays just under the limit and is not refused for its size.
            string padded = "{" + new string(' ', SharingOptions.MaxLevelBytes - indented.Length - 16) + indented[1..];

            using HttpResponseMessage upload = author.Upload(code, Encoding.UTF8.GetBytes(padded));

            Assert.Equal(HttpStatusCode.Created, upload.StatusCode);
            string compact = LevelDataJson.WriteCompact(level);
            long stored = Assert.Single(server.Levels()).Size;
            Assert.Equal(Encoding.UTF8.GetByteCount(compact), stored);
            // The size told to the uploader must be that of the stored text, not of the padded
            // body that was sent.
            Assert.Equal(stored, JsonDocument.Parse(Installation.Text(upload)).RootElement.GetProperty("size").GetInt64());
            using HttpResponseMessage download = author.Download(code);
            string text = Installation.Text(download);
            Assert.Equal(compact, text);
            // The stored text has to pass the same check as a shared level and gives back the
            // level for the comparison below.
            Assert.True(LevelCheck.CheckSharedText(text, code, out LevelData? back).IsAccepted);
            // Both levels are written out again and compared as text, which covers every field the
            // writer puts out.
            Assert.Equal(LevelDataJson.Write(level), LevelDataJson.Write(back!));
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ALevelPaddedInsideItsCodesIsStoredWithTheCodesInTheirOneSpelling(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = SharedLevels.NewCode(author.AuthorCode);
            LevelData level = SharedLevels.Level(code, author.AuthorCode, "padded");
            // The same code in another spelling: capitals in braces, with 400,000 spaces before it
            // and a no-break space after it. This padding is inside a JSON string, so compact
            // writing alone would keep it.
            level.Meta!.Code = new string(' ', 400_000) + "{" + code.ToUpperInvariant() + "}\u00a0";
            // The author code loses its hyphens and gains a tab and 150,000 wide spaces, so both
            // fields and several kinds of white space are covered.
            level.Meta.AuthorCode = "\t" + author.AuthorCode.Replace("-", string.Empty).ToUpperInvariant() + new string('\u3000', 150_000);

            using HttpResponseMessage upload = author.Upload(code, level);

            Assert.Equal(HttpStatusCode.Created, upload.StatusCode);
            // The same object is set back to the plain codes only after the upload, to work out
            // the text that should have been stored.
            level.Meta.Code = code;
            level.Meta.AuthorCode = author.AuthorCode;
            string compact = LevelDataJson.WriteCompact(level);
            Assert.Equal(Encoding.UTF8.GetByteCount(compact), Assert.Single(server.Levels()).Size);
            using HttpResponseMessage download = author.Download(code);
            Assert.Equal(compact, Installation.Text(download));
        }

        [SkippableTheory]
        [MemberData(nameof(Bounds))]
        public void OneComputerRegisteringAccountAfterAccountStoresNoMoreThanTheBoundsAllow(string database, string bound)
        {
            long size = CompactSize(Guid.NewGuid().ToString("D"));
            // Room for two levels but not for three. At 1,000 bytes a level the bound is 2,500
            // bytes, or about 0.0024 MiB.
            double twoAndAHalfLevels = 2.5 * size / MiB;
            using SharingServer server = SharingServer.Start(database, o =>
            {
                o.TrustedProxies = "127.0.0.1";
                // Only the bound named by the row is lowered, so a refusal can be traced to it.
                if (bound == "address per hour") o.AddressMiBPerHour = twoAndAHalfLevels;
                if (bound == "address in all") o.AddressMiB = twoAndAHalfLevels;
                if (bound == "service per hour") o.ServiceMiBPerHour = twoAndAHalfLevels;
                if (bound == "service in all") o.ServiceMiB = twoAndAHalfLevels;
            });
            bool perAddress = bound.StartsWith("address", StringComparison.Ordinal);
            using Installation first = Installation.Register(server, "10.1.0.1");
            using Installation second = Installation.Register(server, "10.1.0.1");
            // Two accounts at one address store a level each, which uses 2 of the 2.5; a third
            // account must not bring a fresh allowance.
            string firstCode = first.UploadNew();
            second.UploadNew();
            using Installation third = Installation.Register(server, "10.1.0.1");
            string code = SharedLevels.NewCode(third.AuthorCode);

            using (HttpResponseMessage refused = third.Upload(code, SharedLevels.Level(code, third.AuthorCode)))
            {
                // A full address is the uploader's own limit and gives Forbidden, while a full
                // service has a status of its own.
                Assert.Equal(perAddress ? HttpStatusCode.Forbidden : (HttpStatusCode)StorageAnswers.InsufficientStorage, refused.StatusCode);
                Assert.Equal(perAddress ? "storage-limit" : "storage-full", Installation.Reason(refused));
            }
            // Replacing takes the old level's place, so the total stays at two. Were the new text
            // added to the old, it would come to three and be refused.
            using (HttpResponseMessage replaced = first.Upload(firstCode, SharedLevels.Level(firstCode, first.AuthorCode, "replaced")))
                Assert.Equal(HttpStatusCode.OK, replaced.StatusCode);
            using Installation elsewhere = Installation.Register(server, "10.1.0.2");
            string other = SharedLevels.NewCode(elsewhere.AuthorCode);
            // The second address has stored nothing, so a bound per address lets it in, while a
            // bound on the service counts the two levels from the first.
            using (HttpResponseMessage fromElsewhere = elsewhere.Upload(other, SharedLevels.Level(other, elsewhere.AuthorCode)))
                Assert.Equal(perAddress ? HttpStatusCode.Created : (HttpStatusCode)StorageAnswers.InsufficientStorage, fromElsewhere.StatusCode);
            // The removal brings the count from two to one, so the third account's upload fits
            // again. This holds for the hourly bounds too: a removed level no longer counts there.
            using (HttpResponseMessage removed = server.Admin(HttpMethod.Delete, "admin/levels/" + firstCode)) Assert.Equal(HttpStatusCode.NoContent, removed.StatusCode);
            using HttpResponseMessage afterRemoval = third.Upload(code, SharedLevels.Level(code, third.AuthorCode));
            Assert.Equal(HttpStatusCode.Created, afterRemoval.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void OneComputerRegisteringInstallationAfterInstallationIsHeldByTheBoundsOnAccounts(string database)
        {
            using SharingServer server = SharingServer.Start(database, o =>
            {
                o.TrustedProxies = "127.0.0.1";
                // Three accounts per address and five in all, so that the address bound is met
                // first and the service bound can be reached from other addresses.
                o.AddressAccounts = 3;
                o.ServiceAccounts = 5;
            });
            var pupils = new List<Installation>();
            for (int i = 0; i < 3; i++) pupils.Add(Installation.Register(server, "10.1.0.1"));

            // The same address is tried twice, to show that the refusal holds when it is simply
            // repeated.
            foreach (string computer in new[] { "10.1.0.1", "10.1.0.1" })
            {
                using Installation refused = Installation.Unregistered(server, Guid.NewGuid().ToString("D"), computer);
                Assert.False(refused.TryRegister(out HttpResponseMessage answer));
                Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
                Assert.Equal("storage-limit", Installation.Reason(answer));
            }
            pupils.Add(Installation.Register(server, "10.1.0.2"));
            // This is the fifth account, 3 + 1 + 1, and fills the service while the second and
            // third address have just one each.
            pupils.Add(Installation.Register(server, "10.1.0.3"));
            // The fourth address has no account yet, so only the bound on the whole service can
            // refuse it.
            using (Installation late = Installation.Unregistered(server, Guid.NewGuid().ToString("D"), "10.1.0.4"))
            {
                Assert.False(late.TryRegister(out HttpResponseMessage full));
                Assert.Equal((HttpStatusCode)StorageAnswers.InsufficientStorage, full.StatusCode);
                Assert.Equal("storage-full", Installation.Reason(full));
            }
            // Full bounds on accounts stop new registrations only; the five that exist can still
            // sign in and store levels.
            foreach (Installation pupil in pupils)
            {
                using (HttpResponseMessage signIn = pupil.SignIn()) Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
                pupil.UploadNew();
                pupil.Dispose();
            }
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ADatabaseOfTheSecondVersionKeepsItsInstallationsAndCountsNewOnesByAddress(string database)
        {
            var old = new[] { (AuthorCode: Guid.NewGuid().ToString("D"), Secret: InstallationSecrets.Create()), (AuthorCode: Guid.NewGuid().ToString("D"), Secret: InstallationSecrets.Create()) };
            using SharingServer server = SharingServer.Start(database, o =>
            {
                o.TrustedProxies = "127.0.0.1";
                // The two seeded accounts would fill this bound if they counted. Two new
                // registrations succeed and the third is refused, so only new accounts are counted
                // against the address.
                o.AddressAccounts = 2;
            }, seed: connection => OldDatabase.CreateSecondVersion(connection, "10.1.0.1", old));

            foreach ((string authorCode, string secret) in old)
            {
                using Installation installation = Installation.Unregistered(server, authorCode, "10.1.0.1");
                // The old account is used with the secret it was seeded with, without registering
                // again, to show that it survived the upgrade.
                installation.Secret = secret;
                using (HttpResponseMessage signIn = installation.SignIn()) Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
                installation.UploadNew();
            }
            using Installation first = Installation.Register(server, "10.1.0.1");
            using Installation second = Installation.Register(server, "10.1.0.1");
            using Installation third = Installation.Unregistered(server, Guid.NewGuid().ToString("D"), "10.1.0.1");
            // The third new registration from this address, one above the bound of two.
            Assert.False(third.TryRegister(out HttpResponseMessage refused));
            Assert.Equal("storage-limit", Installation.Reason(refused));
        }
    }
}
