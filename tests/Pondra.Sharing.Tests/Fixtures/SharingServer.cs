using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Pondra.Sharing;
using Xunit;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>
    /// The sharing service on a free loopback port with a database of its own: a new SQLite file in a temporary
    /// folder, or a new schema in the PostgreSQL database that PONDRA_TEST_POSTGRES names. Stopped and its data
    /// removed on disposal.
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

        private SharingServer(string database, Action<SharingOptions>? configure)
        {
            _folder = Path.Combine(Path.GetTempPath(), "pondra-sharing-" + Guid.NewGuid().ToString("N"));
            string? postgres = null;
            if (database == "postgresql")
            {
                _schema = "t" + Guid.NewGuid().ToString("N");
                postgres = MakeSchema(_schema);
            }
            _app = SharingApp.Build(new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning" }, options =>
            {
                options.DataFolder = _folder;
                options.PostgreSql = postgres ?? string.Empty;
                options.AdminKey = AdminKey;
                options.RequestsPerAddress = 100_000;
                options.WritesPerAccount = 100_000;
                options.RegistrationsPerAddress = 100_000;
                configure?.Invoke(options);
                Options = options;
            });
            Store = _app.Services.GetRequiredService<ISharingStore>();
            Store.InitialiseAsync().GetAwaiter().GetResult();
            _app.StartAsync().GetAwaiter().GetResult();
            string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Address = new Uri(address.EndsWith('/') ? address : address + "/");
        }

        /// <summary>
        /// The databases the service tests run against, one row each: SQLite, and PostgreSQL, whose rows show as skipped
        /// unless the tests are given one (see <see cref="Start"/>).
        /// </summary>
        public static IEnumerable<object[]> Databases()
        {
            yield return new object[] { "sqlite" };
            yield return new object[] { "postgresql" };
        }

        /// <summary>
        /// Starts a service on the database ("sqlite" or "postgresql"). PostgreSQL without a database in
        /// PONDRA_TEST_POSTGRES skips the test (a skippable fact or theory shows it as skipped, with the reason).
        /// </summary>
        public static SharingServer Start(string database = "sqlite", Action<SharingOptions>? configure = null)
        {
            Skip.If(database == "postgresql" && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PostgresVariable)),
                PostgresVariable + " is not set: no PostgreSQL database to run against (CI starts one with .ci/postgres).");
            return new SharingServer(database, configure);
        }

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

        public void Dispose()
        {
            _app.StopAsync().GetAwaiter().GetResult();
            _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            SqliteConnection.ClearAllPools();
            if (_schema is not null) Run("DROP SCHEMA IF EXISTS " + _schema + " CASCADE");
            if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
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
