using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>Two installations against one service: uploads, downloads in any spelling, deletions and the limit of 8.</summary>
    public class LevelSharingTests
    {
        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ALevelUploadedByOneInstallationIsDownloadedByAnotherInEverySpellingOfItsCode(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            using Installation pupil = Installation.Register(server);
            string code = author.UploadNew("bridge");
            var guid = Guid.Parse(code);

            foreach (string spelling in new[] { code, code.ToUpperInvariant(), guid.ToString("N"), guid.ToString("B").ToUpperInvariant(), guid.ToString("P"), " " + code + " " })
            {
                using HttpResponseMessage answer = pupil.Download(spelling);
                Assert.True(answer.StatusCode == HttpStatusCode.OK, "downloading " + spelling + " answered " + answer.StatusCode);
                LevelData level = LevelDataJson.Read(Installation.Text(answer))!;
                Assert.Equal(code, level.Meta!.Code);
                Assert.Equal("bridge", level.Meta.Name);
            }
            pupil.Secret = null;
            using HttpResponseMessage anonymous = pupil.Download(code);
            Assert.Equal(HttpStatusCode.OK, anonymous.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void AnInstallationDeletesItsOwnLevelButNotAnothersOne(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            using Installation other = Installation.Register(server);
            string mine = author.UploadNew();
            string theirs = other.UploadNew();

            using (HttpResponseMessage refused = author.Delete(theirs))
            {
                Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
                Assert.Equal("not-yours", Installation.Reason(refused));
            }
            using (HttpResponseMessage kept = author.Download(theirs)) Assert.Equal(HttpStatusCode.OK, kept.StatusCode);

            using (HttpResponseMessage deleted = author.Delete(mine.ToUpperInvariant())) Assert.Equal(HttpStatusCode.NoContent, deleted.StatusCode);
            using (HttpResponseMessage gone = other.Download(mine)) Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
            using (HttpResponseMessage again = author.Delete(mine)) Assert.Equal(HttpStatusCode.NoContent, again.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void AnInstallationCannotReplaceAnothersLevelNorUploadIntoItsAuthorPrefix(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            using Installation other = Installation.Register(server);
            string theirs = other.UploadNew("original");

            using (HttpResponseMessage replaced = author.Upload(theirs, SharedLevels.Level(theirs, author.AuthorCode, "hijacked")))
                Assert.Equal(HttpStatusCode.Forbidden, replaced.StatusCode);
            string inTheirPrefix = SharedLevels.NewCode(other.AuthorCode);
            using (HttpResponseMessage planted = author.Upload(inTheirPrefix, SharedLevels.Level(inTheirPrefix, other.AuthorCode)))
                Assert.Equal(HttpStatusCode.Forbidden, planted.StatusCode);

            using HttpResponseMessage answer = author.Download(theirs);
            Assert.Equal("original", LevelDataJson.Read(Installation.Text(answer))!.Meta!.Name);
            using HttpResponseMessage missing = author.Download(inTheirPrefix);
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void TheNinthLevelIsRefusedUntilOneIsDeletedWhileReplacingAHeldOneStillWorks(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            List<string> codes = Enumerable.Range(0, 8).Select(i => author.UploadNew("level " + i)).ToList();

            string ninth = SharedLevels.NewCode(author.AuthorCode);
            using (HttpResponseMessage refused = author.Upload(ninth, SharedLevels.Level(ninth, author.AuthorCode)))
            {
                Assert.Equal(HttpStatusCode.Conflict, refused.StatusCode);
                Assert.Equal("quota", Installation.Reason(refused));
            }
            using (HttpResponseMessage replaced = author.Upload(codes[0], SharedLevels.Level(codes[0], author.AuthorCode, "renamed")))
                Assert.Equal(HttpStatusCode.OK, replaced.StatusCode);

            using (HttpResponseMessage deleted = author.Delete(codes[1])) Assert.Equal(HttpStatusCode.NoContent, deleted.StatusCode);
            using (HttpResponseMessage accepted = author.Upload(ninth, SharedLevels.Level(ninth, author.AuthorCode)))
                Assert.Equal(HttpStatusCode.Created, accepted.StatusCode);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public async Task ConcurrentUploadsOfOneInstallationNeverHoldMoreThanEight(string database)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string[] codes = Enumerable.Range(0, 24).Select(_ => SharedLevels.NewCode(author.AuthorCode)).ToArray();

            HttpStatusCode[] answers = await Task.WhenAll(codes.Select(code => Task.Run(() =>
            {
                using HttpResponseMessage answer = author.Upload(code, SharedLevels.Level(code, author.AuthorCode));
                return answer.StatusCode;
            })));

            Assert.Equal(8, answers.Count(a => a == HttpStatusCode.Created));
            Assert.Equal(16, answers.Count(a => a == HttpStatusCode.Conflict));
            Assert.Equal(8, (await server.Store.ListAsync(author.AuthorCode)).Count);
        }
    }
}
