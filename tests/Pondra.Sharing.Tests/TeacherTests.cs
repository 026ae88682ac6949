using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>The teacher's admin endpoints and commands: list by author, remove a level, block an author.</summary>
    public class TeacherTests
    {
        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        private static HttpResponseMessage Admin(SharingServer server, HttpMethod method, string path, string? key = SharingServer.AdminKey)
        {
            using HttpClient client = server.Client();
            var request = new HttpRequestMessage(method, path);
            if (key is not null) request.Headers.Add(AdminEndpoints.KeyHeader, key);
            return client.Send(request);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void TheTeacherListsLevelsByAuthorAndARemovedLevelIsGoneForTheNextDownload(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            using Installation other = Installation.Register(server);
            string code = author.UploadNew("rude words");
            other.UploadNew("fine");

            using (HttpResponseMessage list = Admin(server, HttpMethod.Get, "admin/levels?author=" + author.AuthorCode.ToUpperInvariant()))
            {
                JsonElement levels = JsonDocument.Parse(Installation.Text(list)).RootElement;
                Assert.Equal(1, levels.GetArrayLength());
                Assert.Equal(code, levels[0].GetProperty("code").GetString());
                Assert.Equal("rude words", levels[0].GetProperty("name").GetString());
            }
            using (HttpResponseMessage removed = Admin(server, HttpMethod.Delete, "admin/levels/" + code.ToUpperInvariant())) Assert.Equal(HttpStatusCode.NoContent, removed.StatusCode);
            using (HttpResponseMessage gone = other.Download(code)) Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
            Assert.Single(server.Levels());
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ABlockedAuthorCanNeitherSignInNorUploadAndItsLevelsAreHidden(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = author.UploadNew();

            using (HttpResponseMessage blocked = Admin(server, HttpMethod.Put, "admin/blocked/" + author.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, blocked.StatusCode);
            using (HttpResponseMessage signIn = author.SignIn()) Assert.Equal(HttpStatusCode.Forbidden, signIn.StatusCode);
            using (HttpResponseMessage upload = author.Upload(code, SharedLevels.Level(code, author.AuthorCode))) Assert.Equal(HttpStatusCode.Forbidden, upload.StatusCode);
            using (HttpResponseMessage hidden = author.Download(code)) Assert.Equal(HttpStatusCode.NotFound, hidden.StatusCode);

            using (HttpResponseMessage unblocked = Admin(server, HttpMethod.Delete, "admin/blocked/" + author.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, unblocked.StatusCode);
            using HttpResponseMessage back = author.Download(code);
            Assert.Equal(HttpStatusCode.OK, back.StatusCode);
        }

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("teacher-key-for-test")]
        public void TheAdminEndpointsRefuseAMissingOrWrongKey(string? key)
        {
            using SharingServer server = SharingServer.Start();
            using Installation author = Installation.Register(server);
            string code = author.UploadNew();
            using (HttpResponseMessage list = Admin(server, HttpMethod.Get, "admin/levels", key)) Assert.Equal(HttpStatusCode.Unauthorized, list.StatusCode);
            using (HttpResponseMessage remove = Admin(server, HttpMethod.Delete, "admin/levels/" + code, key)) Assert.Equal(HttpStatusCode.Unauthorized, remove.StatusCode);
            Assert.Single(server.Levels());
        }

        [Fact]
        public void WithoutAnAdminKeyTheServiceHasNoAdminEndpoints()
        {
            using SharingServer server = SharingServer.Start(configure: o => o.AdminKey = string.Empty);
            using HttpResponseMessage list = Admin(server, HttpMethod.Get, "admin/levels", string.Empty);
            Assert.Equal(HttpStatusCode.NotFound, list.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void TheTeachersCommandsListRemoveAndBlock(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = author.UploadNew("castle");

            Assert.Equal(0, Run(server, "levels", author.AuthorCode, out string listed));
            Assert.Contains(code, listed);
            Assert.Contains("castle", listed);
            Assert.Contains("1 levels", listed);
            Assert.Equal(0, Run(server, "block", author.AuthorCode, out string blocked));
            Assert.Contains("Blocked " + author.AuthorCode, blocked);
            Assert.Equal(0, Run(server, "remove", code.ToUpperInvariant(), out _));
            Assert.Equal(1, Run(server, "remove", code, out string again));
            Assert.Contains("No level has the code " + code, again);
            Assert.Equal(2, Run(server, "remove", "../x", out _));
            Assert.Empty(server.Levels());
            using HttpResponseMessage signIn = author.SignIn();
            Assert.Equal(HttpStatusCode.Forbidden, signIn.StatusCode);
        }

        private static int Run(SharingServer server, string command, string argument, out string output)
        {
            var writer = new StringWriter();
            int exit = TeacherCommand.RunAsync(command, argument, server.Store, writer).GetAwaiter().GetResult();
            output = writer.ToString();
            return exit;
        }
    }
}
