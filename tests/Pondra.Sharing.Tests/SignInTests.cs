/*
 * Checks how the service treats an installation's secret and its claim to an author code. One test
 * swaps the secret on a registered installation and expects sign-in, delete and upload to be
 * refused without changing what is stored. Another lets a second installation claim codes it may
 * not have. The last reads the raw SQLite files through ReadAll to see in which form the secret is
 * kept.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>Registration and sign-in with the installation secret.</summary>
    public class SignInTests
    {
        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void WritesWithoutASecretOrWithAWrongOneAreRefused(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = author.UploadNew();
            // Kept aside because the loop overwrites author.Secret; it is also the base of the
            // last wrong value.
            string? secret = author.Secret;

            // Four cases: no secret, text of the wrong form, a well-formed secret that belongs to
            // no account, and the right secret with its last two characters replaced, which a
            // check of only the beginning would let through.
            foreach (string? wrong in new[] { null, "not-a-secret", InstallationSecrets.Create(), secret![..^2] + "xx" })
            {
                author.Secret = wrong;
                using (HttpResponseMessage signIn = author.SignIn()) Assert.Equal(HttpStatusCode.Unauthorized, signIn.StatusCode);
                using (HttpResponseMessage delete = author.Delete(code)) Assert.Equal(HttpStatusCode.Unauthorized, delete.StatusCode);
                // A new code under the author's own prefix, so that nothing but the secret can be
                // the cause of the refusal.
                string other = SharedLevels.NewCode(author.AuthorCode);
                using HttpResponseMessage upload = author.Upload(other, SharedLevels.Level(other, author.AuthorCode));
                Assert.Equal(HttpStatusCode.Unauthorized, upload.StatusCode);
                Assert.Equal("sign-in", Installation.Reason(upload));
            }
            author.Secret = secret;
            using HttpResponseMessage kept = author.Download(code);
            Assert.Equal(HttpStatusCode.OK, kept.StatusCode);
            // One level is left after four refused deletes and four refused uploads, so none of
            // them took effect before its answer.
            Assert.Single(server.Levels());
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void AnAuthorCodeBoundToAnotherAccountAndTheOfficialCodeAreRefused(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation first = Installation.Register(server);
            using Installation second = Installation.Register(server);

            // Capitals must not make a taken code look free. The three claims are told apart by
            // status: Conflict for another account's code, Forbidden for the official one,
            // BadRequest for text that is no code.
            using (HttpResponseMessage taken = second.RegisterAs(first.AuthorCode.ToUpperInvariant())) Assert.Equal(HttpStatusCode.Conflict, taken.StatusCode);
            using (HttpResponseMessage official = second.RegisterAs(BuiltInAuthor.Code)) Assert.Equal(HttpStatusCode.Forbidden, official.StatusCode);
            using (HttpResponseMessage nonsense = second.RegisterAs("../../etc")) Assert.Equal(HttpStatusCode.BadRequest, nonsense.StatusCode);
            using HttpResponseMessage signIn = first.SignIn();
            Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
            // The failed claims have left the first account with its own name.
            Assert.Contains("Player " + first.AuthorCode[..8], Installation.Text(signIn));
        }

        [Fact]
        public void TheDatabaseKeepsOnlyTheSecretsHash()
        {
            string secret;
            string file;
            using (SharingServer server = SharingServer.Start())
            {
                using Installation author = Installation.Register(server);
                secret = author.Secret!;
                // Turns URL-safe Base64 back into the standard alphabet. The single "=" fits only
                // lengths that leave 3 when divided by 4: 43 characters and "=" decode to 32
                // bytes, or 256 bits. Another length makes the conversion throw.
                Assert.True(Convert.FromBase64String(secret.Replace('-', '+').Replace('_', '/') + "=").Length * 8 >= 128);
                author.UploadNew();
                file = server.SqliteFile;
                // Closes idle pooled connections while the server is still running, since they can
                // keep recent writes in the log file beside the database.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                string everything = ReadAll(file);
                Assert.DoesNotContain(secret, everything);
                // Finding the hash also proves that the right data was read; without it, the check
                // above would pass on empty text.
                Assert.Contains(InstallationSecrets.Hash(secret), everything);
            }
        }

        /// <summary>
        /// Joins the database and its write-ahead log, as a recent write may be in the log only. A
        /// missing file is skipped, because the log need not exist.
        /// </summary>
        private static string ReadAll(string file)
        {
            var text = new StringBuilder();
            foreach (string path in new[] { file, file + "-wal" })
            {
                if (!File.Exists(path)) continue;
                // The sharing flags let the file be opened while the service still has it open for
                // writing.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                // Latin-1 turns each byte into one character, so plain text can be searched for
                // among binary data without decoding errors.
                using var reader = new StreamReader(stream, Encoding.Latin1);
                text.Append(reader.ReadToEnd());
            }
            return text.ToString();
        }
    }
}
