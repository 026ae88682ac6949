/*
 * Measures how fast the sharing service answers downloads and uploads, and compares its downloads
 * with a bare app that serves the same bytes. The top-level code starts the service instances,
 * lets each Player register and store a level, and then starts the bare app with a body fetched
 * from the service, so that order is fixed. Phase runs a call from all players at once and returns
 * the rate; the comparison alternates short phases between the two servers. The finally block
 * stops the servers before it deletes the data they use.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Pondra.Sharing;
using Pondra.Sharing.Bench;

// Load on the sharing service over loopback: the service (one instance on SQLite, or several on one PostgreSQL
// database), many clients downloading a level of about 10 KB by code, in turns with a minimal app that answers with the
// same bytes from memory, then re-uploading their own. "--flood" runs one computer's flood of uploads instead.
if (args.Contains(MinimalApp.Argument)) return await MinimalApp.RunAsync(args);
// Declared outside the try block because the rest of the program uses it. A bad option prints its
// message and exits with 2, before anything is created.
BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (options.Flood) return await Flood.RunAsync(options);
// A path with a unique name, not created here, which is why the cleanup checks whether it exists.
string folder = Path.Combine(Path.GetTempPath(), "pondra-sharing-bench-" + Guid.NewGuid().ToString("N"));
// Each PostgreSQL run gets its own schema, so it leaves other tables alone and can be dropped
// whole. The name is a word and hex digits, so it can stand unquoted in the SQL.
string? schema = options.Database == "postgresql" ? "bench" + Guid.NewGuid().ToString("N") : null;
string? postgres = schema is null ? null : MakeSchema(options.PostgreSql!, schema);
var apps = new List<WebApplication>();
var processes = new List<ServiceProcess>();
string servedFile = Path.Combine(Path.GetTempPath(), "pondra-sharing-bench-level-" + Guid.NewGuid().ToString("N") + ".json");
try
{
    // Sets up the tables once before any instance starts, so that several instances do not find an
    // empty schema.
    if (postgres is not null) await InitialiseAsync(postgres);
    for (int i = 0; i < options.Instances; i++)
    {
        if (options.Processes) processes.Add(await ServiceProcess.StartAsync(folder, postgres));
        else apps.Add(await StartAsync(folder, postgres));
    }
    Uri[] addresses = options.Processes ? processes.Select(p => p.Address).ToArray() : apps.Select(AddressOf).ToArray();
    // All players share this client. Up to 1000 connections per server are allowed, so with fewer
    // clients than that none waits for a connection; a call over 30 s throws and ends the run.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1000, PooledConnectionLifetime = TimeSpan.FromMinutes(10) }) { Timeout = TimeSpan.FromSeconds(30) };

    (string Level, int Bytes) template = TenKilobyteLevel();
    Console.WriteLine($"service: {options.Instances} instance(s){(options.Processes ? " in processes of their own" : " in this process")} on {options.Database}; {options.Clients} clients; {options.Seconds:0.#} s per phase; level {template.Bytes} bytes");
    // Deals the players out over the instances in turn: with 2 instances, players 0, 2, 4 use the
    // first. Codes are later picked from all players, so an instance also serves levels uploaded
    // through another.
    Player[] players = await Task.WhenAll(Enumerable.Range(0, options.Clients).Select(i => Player.JoinAsync(http, addresses[i % addresses.Length], template.Level)));
    string[] codes = players.Select(p => p.Code).ToArray();

    // Takes a real answer of the service as the body for the minimal app, so both servers send the
    // same number of bytes.
    byte[] served = await http.GetByteArrayAsync(new Uri(addresses[0], "levels/" + codes[0]));
    await File.WriteAllBytesAsync(servedFile, served);
    // As a process, the minimal app is added to the end of the list, after the service instances;
    // the selections further down rely on that order.
    Uri minimal = options.Processes ? await StartMinimalProcessAsync(processes, servedFile) : await StartMinimalAsync(apps, served);
    Console.WriteLine($"a download answers {served.Length} bytes; the minimal app answers the same bytes from memory");

    // Both servers run for 2 s unpaced and unreported, so that start-up costs such as JIT
    // compilation and opening connections stay out of the measured phases.
    await Phase("warm-up", 0, players, (p, random) => p.DownloadAsync(codes[random.Next(codes.Length)]), 2);
    await Phase("warm-up", 0, players, (p, random) => p.DownloadAsync(minimal, codes[random.Next(codes.Length)]), 2);
    // Leaves out the minimal app, which sits last in the list. With --in-process the array is
    // empty and the processor times are not printed.
    ServiceProcess[] serviceProcesses = processes.Take(options.Instances).ToArray();
    ServiceProcess? minimalProcess = options.Processes ? processes[^1] : null;
    Func<Player, Random, Task<bool>> fromService = (p, random) => p.DownloadAsync(codes[random.Next(codes.Length)]);
    Func<Player, Random, Task<bool>> fromMinimal = (p, random) => p.DownloadAsync(minimal, codes[random.Next(codes.Length)]);
    await Phase("downloads", options.Rate, players, fromService, options.Seconds);
    await Phase("downloads from the minimal app", options.Rate, players, fromMinimal, options.Seconds);
    var ratios = new List<double>();
    TimeSpan serviceCpu = TimeSpan.Zero, minimalCpu = TimeSpan.Zero;
    double serviceCalls = 0, minimalCalls = 0;
    // Switches between the servers each second, so a change in the machine's speed affects both
    // alike. There are at least 4 turns: 10 s gives 20 turns, or about 40 s in all, and 1 s gives
    // 4.
    for (int turn = 0; turn < Math.Max(4, (int)(2 * options.Seconds)); turn++)
    {
        TimeSpan before = ServiceProcess.ProcessorTime(serviceProcesses);
        double service = await Phase("turn", options.Rate, players, fromService, 1);
        serviceCpu += ServiceProcess.ProcessorTime(serviceProcesses) - before;
        // Adds calls per second; as a turn lasts about one second, the sum comes close to the
        // number of calls that the processor time is divided by.
        serviceCalls += service;
        before = ServiceProcess.ProcessorTime(minimalProcess);
        double bare = await Phase("turn", options.Rate, players, fromMinimal, 1);
        minimalCpu += ServiceProcess.ProcessorTime(minimalProcess) - before;
        minimalCalls += bare;
        ratios.Add(service / bare);
    }
    // The median and the range printed next read the list by position, so it must be sorted. With
    // an even count the upper of the two middle values is taken: of 20, the 11th.
    ratios.Sort();
    Console.WriteLine($"downloads in {ratios.Count} turns of 1 s each: the service answers {ratios[ratios.Count / 2]:0.00} of the minimal app's rate (median; {ratios[0]:0.00} to {ratios[^1]:0.00})");
    if (options.Processes)
        Console.WriteLine($"  processor time per download: the service {serviceCpu.TotalMicroseconds / serviceCalls:0} us, the minimal app {minimalCpu.TotalMicroseconds / minimalCalls:0} us");
    await Phase("uploads", options.Rate, players, (p, _) => p.UploadAsync(), options.Seconds);
    return 0;
}
finally
{
    // Runs after failures too. The servers are stopped first, since they use the schema and the
    // folder removed after them; both lists hold whatever had been started by then.
    if (File.Exists(servedFile)) File.Delete(servedFile);
    foreach (WebApplication app in apps) await app.DisposeAsync();
    foreach (ServiceProcess process in processes) process.Dispose();
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    if (schema is not null) Run(options.PostgreSql!, "DROP SCHEMA IF EXISTS " + schema + " CASCADE");
    if (Directory.Exists(folder)) Directory.Delete(folder, true);
}

// Runs the call from all players for the given time and returns calls per second. At rate 0 a
// player calls again as soon as it has its answer; otherwise each keeps to a timetable. A single
// failed call makes the phase throw.
static async Task<double> Phase(string name, double rate, Player[] players, Func<Player, Random, Task<bool>> call, double seconds)
{
    var clock = Stopwatch.StartNew();
    TimeSpan length = TimeSpan.FromSeconds(seconds);
    // The time between two calls of one player: 100 players at 200 calls per second make one call
    // every 0.5 s each.
    TimeSpan interval = rate > 0 ? TimeSpan.FromSeconds(players.Length / rate) : TimeSpan.Zero;
    int failures = 0;
    List<double>[] latencies = await Task.WhenAll(players.Select((player, index) => Task.Run(async () =>
    {
        // Seeding with the player's index gives each player its own sequence of codes, repeated
        // from phase to phase.
        var random = new Random(index);
        var mine = new List<double>(4096);
        // A random start within the first interval spreads the players out; otherwise all would
        // call at the same moment.
        TimeSpan next = interval * random.NextDouble();
        while (clock.Elapsed < length)
        {
            if (interval > TimeSpan.Zero)
            {
                TimeSpan wait = next - clock.Elapsed;
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
                // Counts on from the timetable and not from the end of the last call, so a player
                // that falls behind skips the wait until it has caught up.
                next += interval;
            }
            // The clock starts after the wait, so the latency covers the call alone and not any
            // lag behind the timetable.
            long start = Stopwatch.GetTimestamp();
            bool ok = await call(player, random);
            mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (!ok) Interlocked.Increment(ref failures);
        }
        return mine;
    })));
    // Read once all players are done. Calls begun before the limit may end after it, and this time
    // includes them, so the rate is not overstated.
    double elapsed = clock.Elapsed.TotalSeconds;
    double[] all = latencies.SelectMany(l => l).OrderBy(l => l).ToArray();
    // Warm-ups and turns print nothing of their own, but their failures still throw below.
    if (name is not ("warm-up" or "turn"))
        Console.WriteLine($"{name}{(rate > 0 ? $" at {rate:0} asked per second" : string.Empty)}: {all.Length / elapsed:0} per second ({all.Length} in {elapsed:0.0} s, {failures} failed); p50 {Percentile(all, 0.50):0.00} ms, p99 {Percentile(all, 0.99):0.00} ms");
    if (failures > 0) throw new InvalidOperationException($"{name}: {failures} calls failed, so the times measure no download or upload.");
    return all.Length / elapsed;
}

// Adds the process to the shared list so that the cleanup disposes it, and puts it last, where the
// caller looks for it.
static async Task<Uri> StartMinimalProcessAsync(List<ServiceProcess> processes, string file)
{
    ServiceProcess process = await ServiceProcess.StartMinimalAsync(file);
    processes.Add(process);
    return process.Address;
}

// Port 0 lets the system choose a free port, so the address can be read only after the app has
// started.
static async Task<Uri> StartMinimalAsync(List<WebApplication> apps, byte[] level)
{
    WebApplication app = MinimalApp.Build(new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning" }, level);
    await app.StartAsync();
    apps.Add(app);
    return MinimalApp.AddressOf(app);
}

// Nearest rank on an ascending array, for p above 0: the p99 of 150 values is the 149th, at index
// 148. No values give NaN.
static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

// Starts a service instance inside this process. The request limits are raised because all players
// share one loopback address and would soon be refused; the store is initialised before the app
// accepts requests.
static async Task<WebApplication> StartAsync(string folder, string? postgres)
{
    WebApplication app = SharingApp.Build(new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning" }, o =>
    {
        o.DataFolder = folder;
        o.PostgreSql = postgres ?? string.Empty;
        o.RequestsPerAddress = int.MaxValue;
        o.RequestsPerAccount = int.MaxValue;
        o.SignedInRequestsPerAddress = int.MaxValue;
        o.WritesPerAccount = int.MaxValue;
        o.RegistrationsPerAddress = int.MaxValue;
        o.AddressMiBPerHour = o.AddressMiB = o.ServiceMiBPerHour = o.ServiceMiB = 1_000_000;
    });
    await app.Services.GetRequiredService<ISharingStore>().InitialiseAsync();
    await app.StartAsync();
    return app;
}

// Opens a store just for the set-up and disposes it; the instances open their own.
static async Task InitialiseAsync(string postgres)
{
    using SqlSharingStore store = SqlSharingStore.OpenPostgreSql(postgres);
    await store.InitialiseAsync();
}

static Uri AddressOf(WebApplication app) => MinimalApp.AddressOf(app);

// Picks the shipped level whose UTF-8 size is closest to 10,240 bytes: 9,800 (440 off) wins over
// 11,000 (760 off). It throws if there are no level files.
static (string Level, int Bytes) TenKilobyteLevel()
{
    string levels = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels");
    return Directory.GetFiles(levels, "*.json")
        .Select(path => File.ReadAllText(path))
        .Select(text => (Level: text, Bytes: Encoding.UTF8.GetByteCount(text)))
        .OrderBy(level => Math.Abs(level.Bytes - 10_240))
        .First();
}

// Creates the schema and returns the connection string with it as the search path, so unqualified
// table names resolve there.
static string MakeSchema(string connection, string schema)
{
    Run(connection, "CREATE SCHEMA " + schema);
    return new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema, MaxPoolSize = 100 }.ToString();
}

// Executes the text as it stands, so callers pass only names generated here.
static void Run(string connection, string sql)
{
    using var db = new NpgsqlConnection(connection);
    db.Open();
    using var command = new NpgsqlCommand(sql, db);
    command.ExecuteNonQuery();
}

/// <summary>One benchmark client: a registered installation with one level of its own on one service instance.</summary>
internal sealed class Player
{
    /// <summary>
    /// Shared by all players and owned by the main program, so a player does not dispose it.
    /// </summary>
    private readonly HttpClient _http;
    private readonly Uri _address;
    private readonly string _secret;
    /// <summary>
    /// The finished upload, encoded once, so repeated uploads spend no time on serialising.
    /// </summary>
    private readonly byte[] _level;

    private Player(HttpClient http, Uri address, string secret, string code, byte[] level)
    {
        _http = http;
        _address = address;
        _secret = secret;
        Code = code;
        _level = level;
    }

    public string Code { get; }

    /// <summary>
    /// Registers, stamps the template with its own code and author code, and uploads it. The player
    /// is returned only once its level is stored, so other players can download its code straight
    /// away.
    /// </summary>
    public static async Task<Player> JoinAsync(HttpClient http, Uri address, string template)
    {
        string authorCode = Guid.NewGuid().ToString("D");
        using HttpResponseMessage registered = await http.PostAsJsonAsync(new Uri(address, "accounts"), new { authorCode });
        registered.EnsureSuccessStatusCode();
        string secret = JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement.GetProperty("secret").GetString()!;
        string code = LevelCodeFormat.NewCode(authorCode);
        // Parsed anew for each player, so setting the codes below touches no other player's level.
        LevelData level = LevelDataJson.Read(template)!;
        level.Meta!.Code = code;
        level.Meta.AuthorCode = authorCode;
        var player = new Player(http, address, secret, code, new UTF8Encoding(false).GetBytes(LevelDataJson.Write(level)));
        if (!await player.UploadAsync()) throw new InvalidOperationException("The first upload failed.");
        return player;
    }

    public Task<bool> DownloadAsync(string code) => DownloadAsync(_address, code);

    /// <summary>
    /// Takes the address as a parameter so that the same player can also call the minimal app.
    /// </summary>
    public async Task<bool> DownloadAsync(Uri address, string code)
    {
        using HttpResponseMessage answer = await _http.GetAsync(new Uri(address, "levels/" + code));
        // Reads the whole body before returning, so the measured time includes its transfer. An
        // empty body counts as a failure even with status 200.
        byte[] body = await answer.Content.ReadAsByteArrayAsync();
        return answer.StatusCode == HttpStatusCode.OK && body.Length > 0;
    }

    /// <summary>
    /// Sends the same bytes under the same code each time: the first call, from JoinAsync, stores
    /// the level and later ones upload it again. Any 2xx status is a success.
    /// </summary>
    public async Task<bool> UploadAsync()
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(_address, "levels/" + Code)) { Content = new ByteArrayContent(_level) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _secret);
        using HttpResponseMessage answer = await _http.SendAsync(request);
        return answer.IsSuccessStatusCode;
    }
}
