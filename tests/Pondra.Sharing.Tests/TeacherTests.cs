/*
 * Plays the teacher and the pupils against a running sharing server and checks what the admin
 * calls do to the pupils' later requests. Each test starts its own server, and all but one
 * register installations that upload levels. The teacher then acts through server.Admin or
 * server.Command, and the outcome is read from status codes, exit codes or the levels left in the
 * store. Tests that take a database name run once for each entry of Databases; the others start
 * the server without naming one.
 */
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
        /// <summary>
        /// MemberData looks up its source by name in the test class itself, so the list kept by
        /// SharingServer is passed on here.
        /// </summary>
        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void TheTeacherListsLevelsByAuthorAndARemovedLevelIsGoneForTheNextDownload(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            using Installation other = Installation.Register(server);
            string code = author.UploadNew("rude words");
            // A second author's level makes the filter visible: a list that ignored the author
            // would hold two entries instead of one.
            other.UploadNew("fine");

            // The code goes out in upper case here and in the delete below, so both endpoints must
            // match codes whatever their letter case.
            using (HttpResponseMessage list = server.Admin(HttpMethod.Get, "admin/levels?author=" + author.AuthorCode.ToUpperInvariant()))
            {
                JsonElement levels = JsonDocument.Parse(Installation.Text(list)).RootElement;
                Assert.Equal(1, levels.GetArrayLength());
                Assert.Equal(code, levels[0].GetProperty("code").GetString());
                Assert.Equal("rude words", levels[0].GetProperty("name").GetString());
            }
            using (HttpResponseMessage removed = server.Admin(HttpMethod.Delete, "admin/levels/" + code.ToUpperInvariant())) Assert.Equal(HttpStatusCode.NoContent, removed.StatusCode);
            using (HttpResponseMessage gone = other.Download(code)) Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
            // Two levels were uploaded and one was removed, so just the other author's level may
            // remain.
            Assert.Single(server.Levels());
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ABlockedAuthorCanNeitherSignInNorUploadAndItsLevelsAreHidden(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = author.UploadNew();

            using (HttpResponseMessage blocked = server.Admin(HttpMethod.Put, "admin/blocked/" + author.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, blocked.StatusCode);
            using (HttpResponseMessage signIn = author.SignIn()) Assert.Equal(HttpStatusCode.Forbidden, signIn.StatusCode);
            // The upload reuses the code of a level the author already owns, so the refusal comes
            // from the block and not from an unknown or foreign code.
            using (HttpResponseMessage upload = author.Upload(code, SharedLevels.Level(code, author.AuthorCode))) Assert.Equal(HttpStatusCode.Forbidden, upload.StatusCode);
            // A hidden level answers 404, as if it did not exist, where sign-in and upload answer
            // 403; even its own author gets no copy.
            using (HttpResponseMessage hidden = author.Download(code)) Assert.Equal(HttpStatusCode.NotFound, hidden.StatusCode);

            // Nothing is uploaded again after unblocking, so the successful download shows that
            // the block only hid the stored level.
            using (HttpResponseMessage unblocked = server.Admin(HttpMethod.Delete, "admin/blocked/" + author.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, unblocked.StatusCode);
            using HttpResponseMessage back = author.Download(code);
            Assert.Equal(HttpStatusCode.OK, back.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ABlockedPupilCannotComeBackUnderANewAuthorCodeFromAComputerItUsedUntilUnblocked(string database)
        {
            using SharingServer server = SharingServer.Start(database, o => o.TrustedProxies = "127.0.0.1");
            using Installation pupil = Installation.Register(server, "10.0.0.7");
            pupil.UploadNew();
            using (Installation atAFriends = Installation.Unregistered(server, pupil.AuthorCode, "10.0.0.10"))
            {
                atAFriends.Secret = pupil.Secret;
                using HttpResponseMessage signedIn = atAFriends.SignIn();
                Assert.Equal(HttpStatusCode.OK, signedIn.StatusCode);
            }
            using (HttpResponseMessage blocked = server.Admin(HttpMethod.Put, "admin/blocked/" + pupil.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, blocked.StatusCode);
            using Installation movedOn = Installation.Unregistered(server, pupil.AuthorCode, "10.0.0.9");
            movedOn.Secret = pupil.Secret;
            using (HttpResponseMessage signIn = movedOn.SignIn()) Assert.Equal(HttpStatusCode.Forbidden, signIn.StatusCode);

            // Each attempt brings a fresh author code, so only the address can connect it with the
            // blocked pupil.
            foreach (string computer in new[] { "10.0.0.7", "10.0.0.9", "10.0.0.10" })
            {
                using Installation comeback = Installation.Unregistered(server, System.Guid.NewGuid().ToString("D"), computer);
                Assert.False(comeback.TryRegister(out HttpResponseMessage refused), "registered again from " + computer);
                Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
                Assert.Equal("blocked", Installation.Reason(refused));
            }
            using (Installation classmate = Installation.Register(server, "10.0.0.8")) classmate.UploadNew();

            using (HttpResponseMessage unblocked = server.Admin(HttpMethod.Delete, "admin/blocked/" + pupil.AuthorCode)) Assert.Equal(HttpStatusCode.NoContent, unblocked.StatusCode);
            using Installation back = Installation.Register(server, "10.0.0.7");
            back.UploadNew();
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
            using (HttpResponseMessage list = server.Admin(HttpMethod.Get, "admin/levels", key)) Assert.Equal(HttpStatusCode.Unauthorized, list.StatusCode);
            using (HttpResponseMessage remove = server.Admin(HttpMethod.Delete, "admin/levels/" + code, key)) Assert.Equal(HttpStatusCode.Unauthorized, remove.StatusCode);
            // The level must survive the refused delete; the status code alone would not show that
            // the server stopped before acting.
            Assert.Single(server.Levels());
        }

        [Fact]
        public void WithoutAnAdminKeyTheServiceHasNoAdminEndpoints()
        {
            using SharingServer server = SharingServer.Start(configure: o => o.AdminKey = string.Empty);
            using HttpResponseMessage list = server.Admin(HttpMethod.Get, "admin/levels", string.Empty);
            // Without a configured key the answer is 404, unlike the 401 for a wrong key.
            Assert.Equal(HttpStatusCode.NotFound, list.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void TheTeachersCommandsListRemoveAndBlock(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = author.UploadNew("castle");

            // The commands report through exit codes: 0 when done, 1 when a well-formed code
            // matches no level, 2 when the argument is no level code at all, as with ../x below.
            Assert.Equal(0, server.Command("levels", author.AuthorCode, out string listed));
            Assert.Contains(code, listed);
            Assert.Contains("castle", listed);
            Assert.Contains("1 levels", listed);
            Assert.Equal(0, server.Command("block", author.AuthorCode, out string blocked));
            Assert.Contains("Blocked " + author.AuthorCode, blocked);
            Assert.Equal(0, server.Command("remove", code.ToUpperInvariant(), out _));
            // The upper-case call before has already removed the level, so the same code now
            // yields 1 and a message that repeats it.
            Assert.Equal(1, server.Command("remove", code, out string again));
            Assert.Contains("No level has the code " + code, again);
            Assert.Equal(2, server.Command("remove", "../x", out _));
            Assert.Empty(server.Levels());
            using HttpResponseMessage signIn = author.SignIn();
            // The block was set by a command but is felt over HTTP, so both ways must work on the
            // same stored data.
            Assert.Equal(HttpStatusCode.Forbidden, signIn.StatusCode);
        }
    }
}
