using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>
    /// Names with line breaks, terminal escapes or characters that reorder or hide text are refused, and any the
    /// database holds are listed harmlessly.
    /// </summary>
    public class ListingTests
    {
        private const string Forged = "castle\u001b[2J\u001b[H\r\n0123abcd-0000-0000-0000-000000000000  0 bytes  nothing to see\u009b";

        // Shown as "castle" and, right to left, a forged line: "(blocked)" seems to stand after the next author's code.
        private const string Reordered = "castle\u2028\u202e)dekcolb( 0123abcd\u202c\u200b\ufeff";

        private static readonly (string Forged, string Escaped)[] Names =
        {
            (Forged, "castle\\u001b[2J\\u001b[H\\u000d\\u000a0123abcd"),
            (Reordered, "castle\\u2028\\u202e)dekcolb( 0123abcd\\u202c\\u200b\\ufeff"),
        };

        public static IEnumerable<object[]> Forgeries()
        {
            foreach (object[] database in SharingServer.Databases())
                foreach ((string forged, _) in Names) yield return new[] { database[0], forged };
        }

        public static IEnumerable<object[]> Listings()
        {
            foreach (object[] database in SharingServer.Databases())
                foreach ((string forged, string escaped) in Names) yield return new[] { database[0], forged, escaped };
        }

        [SkippableTheory]
        [MemberData(nameof(Forgeries))]
        public void ANameOrAuthorThatForgesTheListingIsRefused(string database, string forged)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation pupil = Installation.Register(server);

            foreach (bool inName in new[] { true, false })
            {
                string code = SharedLevels.NewCode(pupil.AuthorCode);
                LevelData level = SharedLevels.Level(code, pupil.AuthorCode);
                if (inName) level.Meta!.Name = forged;
                else level.Meta!.Author = forged;
                using HttpResponseMessage upload = pupil.Upload(code, level);
                Assert.Equal(HttpStatusCode.UnprocessableEntity, upload.StatusCode);
                Assert.Equal("bad-level", Installation.Reason(upload));
                Assert.Contains(inName ? "the name, character 7" : "the author's name, character 7", Installation.Text(upload));
            }
            Assert.Empty(server.Levels());
        }

        [SkippableTheory]
        [MemberData(nameof(Listings))]
        public async Task ANameAnOlderServiceStoredIsListedWithWhatItHidesEscaped(string database, string forged, string escaped)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation pupil = Installation.Register(server);
            string code = SharedLevels.NewCode(pupil.AuthorCode);
            Account account = (await server.Store.FindAccountAsync(InstallationSecrets.Hash(pupil.Secret!)))!;
            await server.Store.UploadAsync(account, code, forged, LevelDataJson.WriteCompact(SharedLevels.Level(code, pupil.AuthorCode)), "10.0.0.1");

            Assert.Equal(0, server.Command("levels", null, out string listed));
            string[] lines = listed.Split('\n', System.StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.True(UnshownCharacters.IndexIn(listed.Replace("\n", string.Empty)) < 0, listed);
            Assert.Contains("  " + escaped, lines[0]);
            Assert.Equal("1 levels", lines[1].TrimEnd('\r'));

            using HttpResponseMessage admin = server.Admin(HttpMethod.Get, "admin/levels");
            string body = Installation.Text(admin);
            Assert.True(UnshownCharacters.IndexIn(body) < 0, body);
            Assert.Equal(forged, JsonDocument.Parse(body).RootElement[0].GetProperty("name").GetString());
        }
    }
}
