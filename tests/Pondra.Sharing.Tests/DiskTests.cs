/*
 * The test fills a small mounted disk with the largest levels until the service refuses, then
 * fills what is left and checks what the teacher can still do. Its steps build on each other: the
 * accounts and levels stored by the flood are the ones removed, blocked and downloaded afterwards.
 * The refusal has to come from the margin of free disk space, so the other storage limits are set
 * far above the disk's size.
 */
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using Microsoft.Data.Sqlite;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>On a small disk, uploads are refused before it is full, and the teacher still removes and blocks on a full one.</summary>
    public class DiskTests
    {
        /// <summary>The case runs where the tests may mount a small disk (Linux, as root).</summary>
        public static IEnumerable<object[]> SmallDisks()
        {
            if (SmallDisk.CanMount) yield return new object[] { 32 };
        }

        [Theory]
        [MemberData(nameof(SmallDisks))]
        public void AFloodIsRefusedBeforeTheDiskIsFullAndOnAFullDiskTheTeacherStillRemovesAndBlocks(int mebibytes)
        {
            using SmallDisk disk = SmallDisk.Mount(mebibytes);
            using SharingServer server = SharingServer.Start("sqlite", o =>
            {
                // The database lies on the small disk. The server is declared after the disk and
                // so is disposed first, before the disk goes away.
                o.DataFolder = disk.Folder;
                o.FreeDiskMarginMiB = 6;
                // With 1024 MiB on a disk of 32, none of these limits can be reached before the
                // disk margin.
                o.AddressMiBPerHour = o.AddressMiB = o.ServiceMiBPerHour = o.ServiceMiB = 1024;
            });
            var flood = new List<Installation>();
            int stored = 0;
            HttpResponseMessage? refused = null;
            // The cap on accounts ends the loop if nothing is ever refused; refused then stays
            // null and the assertion below fails.
            while (refused is null && flood.Count < 100)
            {
                Installation account = Installation.Unregistered(server, System.Guid.NewGuid().ToString("D"));
                flood.Add(account);
                // A refused registration ends the flood just as a refused upload does, and the
                // inner loop is then skipped.
                if (!account.TryRegister(out HttpResponseMessage registration)) refused = registration;
                for (int i = 0; i < SharingOptions.MaxLevelsPerAccount && refused is null; i++)
                {
                    string code = SharedLevels.NewCode(account.AuthorCode);
                    HttpResponseMessage answer = account.Upload(code, SharedLevels.Bytes(SharedLevels.Full(code, account.AuthorCode)));
                    // The refused answer is kept open, since its status and body are examined
                    // after the loop.
                    if (answer.StatusCode != HttpStatusCode.Created) refused = answer;
                    else
                    {
                        stored++;
                        answer.Dispose();
                    }
                }
            }

            Assert.NotNull(refused);
            Assert.True(stored > 20, "only " + stored + " levels were stored before the refusal");
            Assert.Equal((HttpStatusCode)StorageAnswers.InsufficientStorage, refused!.StatusCode);
            Assert.Equal("storage-full", Installation.Reason(refused));
            // The margin is 6 MiB; half of it may be used up by the time the refusal comes.
            Assert.True(disk.FreeBytes > 3 * 1024 * 1024, "the refusal came with " + disk.FreeBytes + " bytes free");
            refused.Dispose();

            // Listed before the disk is filled, as the codes are needed for the removals below.
            IReadOnlyList<SharedLevel> levels = server.Levels();
            // Closes the idle pooled connections, so the steps on the full disk open the database
            // anew instead of reusing an earlier connection.
            SqliteConnection.ClearAllPools();
            disk.Fill();
            Assert.Equal(0, server.Command("remove", levels[1].Code, out string output));
            Assert.Contains("Removed", output);
            // Counts warnings and worse after the first removal, so exactly one such line must
            // have been logged by then.
            Assert.Equal(1, server.Log.Count("reserve"));
            using (HttpResponseMessage removed = server.Admin(HttpMethod.Delete, "admin/levels/" + levels[0].Code)) Assert.Equal(HttpStatusCode.NoContent, removed.StatusCode);
            Assert.Equal(0, server.Command("block", flood[0].AuthorCode, out _));
            // Asked by the second account, because the first has just been blocked and could be
            // refused for that instead.
            using (HttpResponseMessage gone = flood[1].Download(levels[0].Code)) Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
            using Installation late = Installation.Unregistered(server, System.Guid.NewGuid().ToString("D"));
            // Two removed levels free far less than the margin, so new accounts are still turned
            // away.
            Assert.False(late.TryRegister(out HttpResponseMessage lateAnswer));
            Assert.Equal((HttpStatusCode)StorageAnswers.InsufficientStorage, lateAnswer.StatusCode);
            foreach (Installation account in flood) account.Dispose();
        }
    }
}
