using System;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>Uploads the service must refuse with a clear status, leaving nothing stored.</summary>
    public class HostileUploadTests
    {
        public static IEnumerable<object[]> Cases()
        {
            foreach (object[] database in SharingServer.Databases())
            {
                foreach (string hostile in new[] { "too large", "not utf-8", "not json", "json but no level", "no metadata", "code differs", "another author code", "official author code", "two blocks in one cell", "no code" })
                    yield return new[] { database[0], hostile };
            }
        }

        [SkippableTheory]
        [MemberData(nameof(Cases))]
        public void AHostileUploadIsRefusedWithAClearStatusAndNothingIsStored(string database, string hostile)
        {
            using SharingServer server = SharingServer.Start(database);
            using Installation author = Installation.Register(server);
            string code = SharedLevels.NewCode(author.AuthorCode);
            (string uploadCode, byte[] body, HttpStatusCode status, string reason) = Hostile(hostile, code, author.AuthorCode);

            using HttpResponseMessage answer = author.Upload(uploadCode, body);

            Assert.Equal(status, answer.StatusCode);
            Assert.Equal(reason, Installation.Reason(answer));
            if (hostile == "two blocks in one cell") Assert.Contains("stand in the same place", Installation.Text(answer));
            Assert.Empty(server.Levels());
        }

        private static (string Code, byte[] Body, HttpStatusCode Status, string Reason) Hostile(string hostile, string code, string authorCode)
        {
            LevelData level = SharedLevels.Level(code, authorCode);
            switch (hostile)
            {
                case "too large":
                    level.Meta!.Description = new string('x', SharingOptions.MaxLevelBytes);
                    return (code, SharedLevels.Bytes(level), HttpStatusCode.RequestEntityTooLarge, "too-large");
                case "not utf-8":
                    return (code, new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }, HttpStatusCode.UnprocessableEntity, "bad-level");
                case "not json":
                    return (code, Encoding.UTF8.GetBytes("{ \"Meta\": [ not a level"), HttpStatusCode.UnprocessableEntity, "bad-level");
                case "json but no level":
                    return (code, Encoding.UTF8.GetBytes("[1, 2, 3]"), HttpStatusCode.UnprocessableEntity, "bad-level");
                case "no metadata":
                    return (code, Encoding.UTF8.GetBytes("{ \"Blocks\": [] }"), HttpStatusCode.UnprocessableEntity, "bad-level");
                case "code differs":
                    level.Meta!.Code = SharedLevels.NewCode(authorCode);
                    return (code, SharedLevels.Bytes(level), HttpStatusCode.UnprocessableEntity, "bad-level");
                case "another author code":
                    level.Meta!.AuthorCode = Guid.NewGuid().ToString("D");
                    return (code, SharedLevels.Bytes(level), HttpStatusCode.Forbidden, "not-yours");
                case "official author code":
                    level.Meta!.AuthorCode = BuiltInAuthor.Code;
                    return (code, SharedLevels.Bytes(level), HttpStatusCode.UnprocessableEntity, "bad-level");
                case "two blocks in one cell":
                    level.Blocks = level.Blocks!.Append(level.Blocks![0]).ToArray();
                    return (code, SharedLevels.Bytes(level), HttpStatusCode.UnprocessableEntity, "bad-level");
                default:
                    return ("my level", SharedLevels.Bytes(level), HttpStatusCode.BadRequest, "bad-code");
            }
        }
    }
}
