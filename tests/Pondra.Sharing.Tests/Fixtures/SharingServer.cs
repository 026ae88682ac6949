using System;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Linq;
using System.Net.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Pondra.Sharing;
using Xunit;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>
    /// The sharing service on a free loopback port with a database of its own: a new SQLite file in a temporary
    /// folder, or a new schema in the PostgreSQL database that PONDRA_TEST_POSTGRES names. Its warnings are kept in
    /// <see cref="Log"/>; a service started with a database that can be cut loses and regains its database on demand
    /// (PostgreSQL through a relay). Stopped and its data removed on disposal.
    /// </summary>
    internal sealed class SharingServer : IDisposable
    {
        /// <summary>The environment variable with the PostgreSQL connection string of the tests; CI sets it.</summary>
        public const string PostgresVariable = "PONDRA_TEST_POSTGRES";

        /// <summary>The admin key the test service takes.</summary>
        public const string AdminKey = "teacher-key-for-tests";

        private readonly WebApplication _app;
        private readonly string _folder;
        private readonly string? _schema;
        private readonly TcpRelay? _relay;

        private SharingServer(string database, Action<SharingOptions>? configure, Action<DbConnection>? seed, bool cuttable)
        {
            _folder = Path.Combine(Path.GetTempPath(), "pondra-sharing-" + Guid.NewGuid().ToString("N"));
            string? postgres = null;
            if (database == "postgresql")
            {
                _schema = "t" + Guid.NewGuid().ToString("N");
                postgres = MakeSchema(_schema);
                if (cuttable)
                {
                    var settings = new NpgsqlConnectionStringBuilder(postgres);
                    _relay = new TcpRelay(settings.Host!, settings.Port);
                    postgres = new NpgsqlConnectionStringBuilder(postgres) { Host = "127.0.0.1", Port = _relay.Port, Timeout = 3 }.ToString();
                }
            }
            _app = SharingApp.Build(new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning" }, options =>
            {
                options.DataFolder = _folder;
                options.PostgreSql = postgres ?? string.Empty;
                options.AdminKey = AdminKey;
                options.RequestsPerAddress = 100_000;
                options.RequestsPerAccount = 100_000;
                options.SignedInRequestsPerAddress = 100_000;
                options.WritesPerAccount = 100_000;
                options.RegistrationsPerAddress = 100_000;
                configure?.Invoke(options);
                Options = options;
            }, logging => logging.AddProvider(Log));
            if (seed is not null) Seed(seed);
            Store = _app.Services.GetRequiredService<ISharingStore>();
            Store.InitialiseAsync().GetAwaiter().GetResult();
            _app.StartAsync().GetAwaiter().GetResult();
            string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Address = new Uri(address.EndsWith('/') ? address : address + "/");
        }

        /// <summary>
        /// The databases the service tests run against, one row each: SQLite, and PostgreSQL, whose rows show as skipped
        /// unless the tests are given one (see <see cref="Start"/>); a theory over them is a [SkippableTheory].
        /// </summary>
        public static IEnumerable<object[]> Databases()
        {
            yield return new object[] { "sqlite" };
            yield return new object[] { "postgresql" };
        }

        /// <summary>
        /// Starts a service on the database ("sqlite" or "postgresql"); <paramref name="seed"/> writes into the new
        /// database before the service first opens it; <paramref name="cuttable"/> lets the test cut the database off.
        /// PostgreSQL without a database in PONDRA_TEST_POSTGRES skips the test (a skippable fact or theory shows it
        /// as skipped, with the reason).
        /// </summary>
        public static SharingServer Start(string database = "sqlite", Action<SharingOptions>? configure = null, Action<DbConnection>? seed = null, bool cuttable = false)
        {
            Skip.If(database == "postgresql" && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PostgresVariable)),
                PostgresVariable + " is not set: no PostgreSQL database to run against (CI starts one with .ci/postgres).");
            return new SharingServer(database, configure, seed, cuttable);
        }

        /// <summary>The service's warnings and errors so far.</summary>
        public CapturedLog Log { get; } = new();

        /// <summary>The service's address, ending in "/".</summary>
        public Uri Address { get; }

        /// <summary>The settings the service runs with.</summary>
        public SharingOptions Options { get; private set; } = new();

        /// <summary>The service's database.</summary>
        public ISharingStore Store { get; }

        /// <summary>The SQLite file, when the service uses SQLite.</summary>
        public string SqliteFile => Options.SqlitePath();

        /// <summary>The shared levels, of one author code or of all.</summary>
        public IReadOnlyList<SharedLevel> Levels(string? authorCode = null) => Store.ListAsync(authorCode).GetAwaiter().GetResult();

        /// <summary>A client of the service's address.</summary>
        public HttpClient Client() => new() { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(30) };

        /// <summary>Calls an admin endpoint with the key (none when null), from the teacher's own computer.</summary>
        public HttpResponseMessage Admin(HttpMethod method, string path, string? key = AdminKey)
        {
            using HttpClient client = Client();
            var request = new HttpRequestMessage(method, path);
            if (key is not null) request.Headers.Add(AdminEndpoints.KeyHeader, key);
            return client.Send(request);
        }

        /// <summary>Runs a teacher's command on the service's database; its exit code, and its output in <paramref name="output"/>.</summary>
        public int Command(string command, string? argument, out string output)
        {
            var writer = new StringWriter();
            int exit = TeacherCommand.RunAsync(command, argument, Store, writer).GetAwaiter().GetResult();
            output = writer.ToString();
            return exit;
        }

        /// <summary>Takes the database away: PostgreSQL's relay closes, SQLite's folder moves aside.</summary>
        public void CutDatabase()
        {
            if (_relay is not null)
            {
                _relay.Stop();
                return;
            }
            if (!Options.UsesPostgreSql)
            {
                SqliteConnection.ClearAllPools();
                Directory.Move(_folder, _folder + ".away");
                return;
            }
            throw new InvalidOperationException("Start the service with cuttable: true to cut its database.");
        }

        /// <summary>Makes the PostgreSQL database hang: every byte to and from it is held, connections stay open.</summary>
        public void StallDatabase() => (_relay ?? throw new InvalidOperationException("Start the service on PostgreSQL with cuttable: true to stall its database.")).Stall();

        /// <summary>Lets a stalled database answer again.</summary>
        public void ResumeDatabase() => _relay?.Resume();

        /// <summary>Brings the database back as it was.</summary>
        public void RestoreDatabase()
        {
            if (_relay is not null) _relay.Start();
            else Directory.Move(_folder + ".away", _folder);
        }

        public void Dispose()
        {
            _relay?.Dispose();
            _app.StopAsync().GetAwaiter().GetResult();
            _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            SqliteConnection.ClearAllPools();
            if (_schema is not null) Run("DROP SCHEMA IF EXISTS " + _schema + " CASCADE");
            if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
            if (Directory.Exists(_folder + ".away")) Directory.Delete(_folder + ".away", true);
        }

        private void Seed(Action<DbConnection> seed)
        {
            DbConnection connection = Options.UsesPostgreSql ? new NpgsqlConnection(Options.PostgreSql) : OpenSqliteFile();
            using (connection)
            {
                if (connection.State != System.Data.ConnectionState.Open) connection.Open();
                seed(connection);
            }
        }

        private SqliteConnection OpenSqliteFile()
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Options.SqlitePath())!);
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Options.SqlitePath(), Pooling = false }.ToString());
            connection.Open();
            return connection;
        }

        private static string MakeSchema(string schema)
        {
            Run("CREATE SCHEMA " + schema);
            return new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(PostgresVariable)) { SearchPath = schema }.ToString();
        }

        private static void Run(string sql)
        {
            using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            connection.Open();
            using var command = new NpgsqlCommand(sql, connection);
            command.ExecuteNonQuery();
        }
    }
}
