using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>Names with line breaks and terminal escapes are refused, and any the database holds are listed harmlessly.</summary>
    public class ListingTests
    {
        private const string Forged = "castle\u001b[2J\u001b[H\r\n0123abcd-0000-0000-0000-000000000000  0 bytes  nothing to see\u009b";

        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ANameOrAuthorWithControlCharactersIsRefused(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation pupil = Installation.Register(server);

            foreach (bool inName in new[] { true, false })
            {
                string code = SharedLevels.NewCode(pupil.AuthorCode);
                LevelData level = SharedLevels.Level(code, pupil.AuthorCode);
                if (inName) level.Meta!.Name = Forged;
                else level.Meta!.Author = Forged;
                using HttpResponseMessage upload = pupil.Upload(code, level);
                Assert.Equal(HttpStatusCode.UnprocessableEntity, upload.StatusCode);
                Assert.Equal("bad-level", Installation.Reason(upload));
                Assert.Contains(inName ? "the name, character 7" : "the author's name, character 7", Installation.Text(upload));
            }
            Assert.Empty(server.Levels());
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public async Task ANameAnOlderServiceStoredIsListedWithItsControlCharactersEscaped(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation pupil = Installation.Register(server);
            string code = SharedLevels.NewCode(pupil.AuthorCode);
            Account account = (await server.Store.FindAccountAsync(InstallationSecrets.Hash(pupil.Secret!)))!;
            await server.Store.UploadAsync(account, code, Forged, LevelDataJson.WriteCompact(SharedLevels.Level(code, pupil.AuthorCode)), "10.0.0.1");

            Assert.Equal(0, server.Command("levels", null, out string listed));
            string[] lines = listed.Split('\n', System.StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.DoesNotContain(listed.Replace("\n", string.Empty), char.IsControl);
            Assert.Contains("castle\\u001b[2J\\u001b[H\\u000d\\u000a0123abcd", lines[0]);
            Assert.Equal("1 levels", lines[1].TrimEnd('\r'));

            using HttpResponseMessage admin = server.Admin(HttpMethod.Get, "admin/levels");
            string body = Installation.Text(admin);
            Assert.DoesNotContain(body, char.IsControl);
            Assert.Equal(Forged, JsonDocument.Parse(body).RootElement[0].GetProperty("name").GetString());
        }
    }
}
