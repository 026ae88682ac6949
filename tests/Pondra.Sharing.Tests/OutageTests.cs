/*
 * Breaks the service's access to its database in three ways: by cutting it, by holding a lock from
 * a second connection, and by stalling the server. Each test first registers an installation and
 * uploads a level while the database still works, because the later requests need a known account
 * and code. It then breaks the access, checks status, reason and log, and ends the trouble to
 * check that the service recovers. HoldWrites provides the lock. WaitUntilDownloaded polls after a
 * cut or stall, so the upload and log checks that follow it do not run before the service has
 * recovered.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Data.Common;
using System.Net;
using System.Net.Http;
using System.Threading;
using Microsoft.Data.Sqlite;
using Npgsql;
using Pondra.Sharing.Tests.Fixtures;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>
    /// With its database gone, or keeping a request waiting past the service's time-out, the service answers 503
    /// "unavailable"; it logs an outage once, and carries on when the database is back.
    /// </summary>
    public class OutageTests
    {
        /// <summary>
        /// Bounds the polling in WaitUntilDownloaded. It is compared only after a failed try and
        /// its pause, so a slow last answer can run past it.
        /// </summary>
        private static readonly TimeSpan RecoveryLimit = TimeSpan.FromSeconds(20);

        public static IEnumerable<object[]> Databases() => SharingServer.Databases();

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void WhileTheDatabaseIsDownEveryRequestIsAnswered503AndTheOutageIsLoggedOnce(string database)
        {
            using SharingServer server = SharingServer.Start(database, cuttable: true);
            using Installation pupil = Installation.Register(server);
            string code = pupil.UploadNew();

            server.CutDatabase();
            // Three rounds of four requests give twelve failures, enough to show that the log does
            // not grow with each one.
            for (int round = 0; round < 3; round++)
            {
                string other = SharedLevels.NewCode(pupil.AuthorCode);
                using Installation newcomer = Installation.Unregistered(server, Guid.NewGuid().ToString("D"));
                // The returned bool is ignored because the answer itself is checked in the loop
                // below with the other three.
                newcomer.TryRegister(out HttpResponseMessage registration);
                foreach (HttpResponseMessage answer in new[] { pupil.Download(code), pupil.SignIn(), pupil.Upload(other, SharedLevels.Level(other, pupil.AuthorCode)), registration })
                {
                    using (answer)
                    {
                        Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
                        Assert.Equal("unavailable", Installation.Reason(answer));
                        Assert.Contains("database", Installation.Text(answer));
                    }
                }
            }
            // Assert.Single returns the sole line, so this fails on an empty log as well as on a
            // second line of any kind.
            Assert.Contains("The database cannot be reached", Assert.Single(server.Log.Lines));

            server.RestoreDatabase();
            // UploadNew does not poll, so it has to wait until one download has succeeded.
            WaitUntilDownloaded(pupil, code);
            pupil.UploadNew();
            Assert.Equal(1, server.Log.Count("The database can be reached again"));
            // The outage and the recovery make two lines, so neither the twelve refusals nor the
            // polling may have added another.
            Assert.Equal(2, server.Log.Lines.Count);
        }

        [SkippableTheory]
        [MemberData(nameof(Databases))]
        public void ARequestTheDatabaseKeepsWaitingIsAnswered503WhenTheServiceGivesUpOnIt(string database)
        {
            using SharingServer server = SharingServer.Start(database, o => o.RequestTimeoutSeconds = 1);
            using Installation pupil = Installation.Register(server);
            string code = pupil.UploadNew();

            // The lock lasts as long as this block. Disposing the connection abandons its open
            // transaction, and only then can the later upload get through.
            using (HoldWrites(server))
            {
                var clock = Stopwatch.StartNew();
                using HttpResponseMessage answer = pupil.Upload(code, SharedLevels.Level(code, pupil.AuthorCode, "waiting"));
                Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
                Assert.Equal("unavailable", Installation.Reason(answer));
                // The limit is far above the 1 s time-out to leave room for a slow machine, yet
                // still catches an upload that waits for the lock without end.
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the upload was answered within 10 s, not " + clock.Elapsed.TotalSeconds + " s");
            }
            // Either no line or one is accepted here, unlike in the outage tests, which demand
            // exactly one.
            Assert.True(server.Log.Lines.Count <= 1, "one line at most for the wait, not:\n" + string.Join("\n", server.Log.Lines));

            using HttpResponseMessage after = pupil.Upload(code, SharedLevels.Level(code, pupil.AuthorCode, "after"));
            // The code was already stored before the lock, so success is OK for a replacement and
            // not Created.
            Assert.Equal(HttpStatusCode.OK, after.StatusCode);
        }

        /// <summary>
        /// Runs on PostgreSQL only, with a server that stops answering instead of a connection that
        /// is cut, so the service's own time-out has to end each request.
        /// </summary>
        [SkippableFact]
        public void WhileTheDatabaseServerHangsEveryRequestIsAnswered503InTimeAndTheOutageIsLoggedOnce()
        {
            using SharingServer server = SharingServer.Start("postgresql", o => o.RequestTimeoutSeconds = 2, cuttable: true);
            using Installation pupil = Installation.Register(server);
            string code = pupil.UploadNew();

            server.StallDatabase();
            for (int round = 0; round < 2; round++)
            {
                string other = SharedLevels.NewCode(pupil.AuthorCode);
                using Installation newcomer = Installation.Unregistered(server, Guid.NewGuid().ToString("D"));
                // The requests are held as delegates so that each one starts after its own clock.
                // Ready-made answers would all have been awaited before the first measurement.
                foreach (Func<HttpResponseMessage> ask in new Func<HttpResponseMessage>[]
                {
                    () => pupil.Download(code), pupil.SignIn, () => pupil.Upload(other, SharedLevels.Level(other, pupil.AuthorCode)),
                    () => newcomer.RegisterAs(newcomer.AuthorCode), () => server.Admin(HttpMethod.Get, "admin/levels"),
                })
                {
                    var clock = Stopwatch.StartNew();
                    using HttpResponseMessage answer = ask();
                    Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
                    Assert.Equal("unavailable", Installation.Reason(answer));
                    // Each request gets its own 5 s, so the ten requests of both rounds may
                    // together take much longer.
                    Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "answered within 5 s of a 2 s time-out, not " + clock.Elapsed.TotalSeconds + " s");
                }
            }
            Assert.Contains("The database cannot be reached", Assert.Single(server.Log.Lines));

            server.ResumeDatabase();
            // Requests may still fail just after the server resumes, so the test polls before it
            // uploads and looks for the recovery line.
            WaitUntilDownloaded(pupil, code);
            pupil.UploadNew();
            Assert.Equal(1, server.Log.Count("The database can be reached again"));
        }

        // Another connection holds the lock every upload needs, so the service's writes wait instead of failing.
        private static DbConnection HoldWrites(SharingServer server)
        {
            // Pooling is off for SQLite so that disposing really closes the file handle and with
            // it the lock. A pooled connection could stay open behind the scenes.
            DbConnection connection = server.Options.UsesPostgreSql
                ? new NpgsqlConnection(server.Options.PostgreSql)
                : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = server.SqliteFile, Pooling = false }.ToString());
            connection.Open();
            using DbCommand hold = connection.CreateCommand();
            // Neither command commits, so the lock stays with the connection. BEGIN IMMEDIATE
            // takes SQLite's write lock at once, where a plain BEGIN would wait for the first
            // write; ACCESS EXCLUSIVE conflicts with every other PostgreSQL table lock, so even
            // reads of that table wait.
            hold.CommandText = server.Options.UsesPostgreSql ? "BEGIN; LOCK TABLE levels IN ACCESS EXCLUSIVE MODE" : "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            // The caller owns the open connection and releases the lock by disposing it; disposing
            // the command above does not end the transaction.
            return connection;
        }

        /// <summary>
        /// Asks again about every 100 ms until a download gives OK. Other statuses are tolerated
        /// until the limit, then the last one is put into the failure message.
        /// </summary>
        private static void WaitUntilDownloaded(Installation pupil, string code)
        {
            var clock = Stopwatch.StartNew();
            HttpStatusCode status;
            do
            {
                using HttpResponseMessage answer = pupil.Download(code);
                status = answer.StatusCode;
                if (status == HttpStatusCode.OK) return;
                Thread.Sleep(100);
            }
            while (clock.Elapsed < RecoveryLimit);
            Assert.Fail("The level was still not downloaded " + RecoveryLimit.TotalSeconds + " s after the database came back (last answer " + status + ").");
        }
    }
}
