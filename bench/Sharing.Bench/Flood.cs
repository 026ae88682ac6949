/*
 * Starts the sharing service as a separate process, pushes uploads at it until it refuses them,
 * and prints how much it kept and when the first refusal came. RunAsync makes one single-computer
 * run for each kind of level, each on a new data folder, and then, where it may mount a tmpfs, the
 * run with eight workers on a small disk. Both kinds of run go through RegisterAsync for a secret
 * and UploadAsync to send a level stamped with a fresh code. The full-disk step comes last,
 * because it needs the service still running and the levels that the workers have stored.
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
using Orvan.Engine.Serialization;

namespace Pondra.Sharing.Bench
{
    /// <summary>
    /// One computer flooding the service with the default settings: it registers installation after installation and
    /// uploads 8 levels with each, first levels padded with spaces to 1 MiB, then levels that fill the whole grid (the
    /// largest a level can be stored); what it stores and when it is first refused. Then, as root on Linux, a flood from
    /// many computers on a small disk (a tmpfs): the time to the first refused upload, and the teacher's removals once
    /// the disk is filled to its last byte.
    /// </summary>
    internal static class Flood
    {
        /// <summary>
        /// Handed to the service when it starts and sent back by Admin in the X-Admin-Key header,
        /// so both sides must use this one constant.
        /// </summary>
        private const string AdminKey = "flood-bench-key";
        /// <summary>
        /// Sets the size of the tmpfs and is printed in the report, so the two agree.
        /// </summary>
        private const int SmallDiskMiB = 384;

        /// <summary>
        /// Bounds each single-computer run by options.Seconds. Failures of the service to start or
        /// of a mount are thrown to the caller; refused uploads are results, not errors, so the
        /// exit code is 0 however many there are.
        /// </summary>
        public static async Task<int> RunAsync(BenchOptions options)
        {
            // One client serves all the runs. A call that takes longer than 30 s throws and ends
            // the benchmark instead of counting as a refusal.
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            // Sorting by ordinal file name picks the same template on each machine, whatever order
            // the file system lists the files in.
            LevelData template = LevelDataJson.Read(File.ReadAllText(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels"), "*.json").OrderBy(p => p, StringComparer.Ordinal).First()))!;
            foreach ((string kind, Func<string, string, byte[]> level) in new (string, Func<string, string, byte[]>)[] { ("padded 1 MiB levels", (c, a) => Padded(template, c, a)), ("full-grid levels", (c, a) => Full(template, c, a)) })
            {
                // Each kind of level gets an empty folder and its own service, so what the first
                // flood stored does not count against the second.
                string folder = NewFolder();
                try
                {
                    using ServiceProcess service = await ServiceProcess.StartAsync(folder, null, true, "--Sharing:AdminKey=" + AdminKey);
                    await OneComputerAsync(http, service.Address, kind, level, options.Seconds);
                }
                finally
                {
                    // The service is declared inside the try block, so it is disposed before its
                    // data folder is deleted here.
                    Directory.Delete(folder, true);
                }
            }
            if (OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess) await SmallDiskAsync(http, template, options.Seconds);
            else Console.WriteLine("small disk: left out (mounting a tmpfs needs root on Linux)");
            return 0;
        }

        /// <summary>
        /// Registers one installation after another and uploads a full set of levels with each.
        /// Refusals are tallied by reason, while the first refused upload is also kept with its
        /// time, since it decides when the loop ends.
        /// </summary>
        private static async Task OneComputerAsync(HttpClient http, Uri service, string kind, Func<string, string, byte[]> level, double seconds)
        {
            var clock = Stopwatch.StartNew();
            var refusals = new Dictionary<string, int>();
            // Adds up the size the service reports in its answers, not the length of the request,
            // so padding counts only as far as the service says it stored it.
            long stored = 0;
            int accepted = 0;
            string? first = null;
            // Runs for the given seconds, or until 2 s after the first refused upload if that is
            // sooner: a refusal at 3.20 s ends the loop at 5.20 s. The time is checked between
            // installations, so a set of uploads already begun is finished first.
            while (clock.Elapsed.TotalSeconds < seconds && (first is null || clock.Elapsed.TotalSeconds < 2 + FirstAt(first)))
            {
                string authorCode = Guid.NewGuid().ToString("D");
                (string? secret, string registration) = await RegisterAsync(http, service, authorCode, null);
                if (secret is null)
                {
                    // A refused registration is tallied but does not set first, so it does not
                    // shorten the run. The pause below keeps the loop from spinning on refusals.
                    Count(refusals, "registration " + registration);
                    await Task.Delay(100);
                    continue;
                }
                for (int i = 0; i < SharingOptions.MaxLevelsPerAccount; i++)
                {
                    string code = LevelCodeFormat.NewCode(authorCode);
                    (HttpStatusCode status, string reason, long size) = await UploadAsync(http, service, secret, null, code, level(code, authorCode));
                    // A new level and a replaced one both count as kept.
                    if (status is HttpStatusCode.Created or HttpStatusCode.OK)
                    {
                        accepted++;
                        stored += size;
                        continue;
                    }
                    // Keeps the earliest refusal and ignores later ones. The text must start with
                    // the seconds followed by a space, because FirstAt reads them back from it.
                    first ??= $"{clock.Elapsed.TotalSeconds:0.00} s: {(int)status} {reason}";
                    Count(refusals, "upload " + (int)status + " " + reason);
                }
            }
            Console.WriteLine($"one computer, {kind}: {accepted} uploads kept, {stored} bytes ({stored / 1048576.0:0.00} MiB) stored in {clock.Elapsed.TotalSeconds:0.0} s; first refused upload after {first ?? "none"}");
            Console.WriteLine("  refused: " + (refusals.Count == 0 ? "nothing" : string.Join(", ", refusals.Select(r => r.Value + " x " + r.Key))));
        }

        /// <summary>
        /// Eight workers upload full-grid levels under ever new computer addresses until one is
        /// refused or the time is up. They share the counters and first, hence the Interlocked
        /// calls.
        /// </summary>
        private static async Task SmallDiskAsync(HttpClient http, LevelData template, double seconds)
        {
            string mount = NewFolder();
            // The size option caps the file system, so the service meets a full disk after a few
            // hundred MiB instead of filling the machine's own.
            Run("mount", "-t", "tmpfs", "-o", "size=" + SmallDiskMiB + "m", "tmpfs", mount);
            try
            {
                string[] settings = { "--Sharing:AdminKey=" + AdminKey, "--Sharing:TrustedProxies=127.0.0.1", "--Sharing:ServiceMiBPerHour=100000", "--Sharing:ServiceMiB=100000" };
                using ServiceProcess service = await ServiceProcess.StartAsync(mount, null, true, settings);
                var clock = Stopwatch.StartNew();
                long stored = 0;
                int computers = 0;
                string? first = null;
                // Allows at least 60 s even when --seconds is shorter. The token is looked at
                // between installations and is not passed to the requests, so calls under way are
                // completed.
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(seconds, 60)));
                await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
                {
                    while (first is null && !stop.IsCancellationRequested)
                    {
                        int number = Interlocked.Increment(ref computers);
                        string computer = "10.2." + number / 250 + "." + (number % 250 + 1);
                        string authorCode = Guid.NewGuid().ToString("D");
                        (string? secret, string registration) = await RegisterAsync(http, service.Address, authorCode, computer);
                        if (secret is null)
                        {
                            // The exchange succeeds only while first is null, so of several
                            // workers refused at once one is recorded. Setting it also stops the
                            // other workers at their next check.
                            Interlocked.CompareExchange(ref first, $"{clock.Elapsed.TotalSeconds:0.00} s: registration {registration}", null);
                            return;
                        }
                        for (int i = 0; i < SharingOptions.MaxLevelsPerAccount && first is null; i++)
                        {
                            string code = LevelCodeFormat.NewCode(authorCode);
                            (HttpStatusCode status, string reason, long size) = await UploadAsync(http, service.Address, secret, computer, code, Full(template, code, authorCode));
                            // Each code is new, so Created is the one answer that counts as
                            // stored; any other status is taken as the first refusal.
                            if (status is HttpStatusCode.Created) Interlocked.Add(ref stored, size);
                            else Interlocked.CompareExchange(ref first, $"{clock.Elapsed.TotalSeconds:0.00} s: {(int)status} {reason}", null);
                        }
                    }
                })));
                // Read before the next step fills the disk, so it shows the space left at the
                // moment of refusal.
                long free = new DriveInfo(mount).AvailableFreeSpace;
                Console.WriteLine($"small disk of {SmallDiskMiB} MiB, 8 computers at once: {stored / 1048576.0:0.0} MiB of full-grid levels stored; first refusal after {first ?? "none"}, with {free / 1048576.0:0.0} MiB free");
                await TeacherOnAFullDiskAsync(http, service.Address, mount);
            }
            finally
            {
                // Closes pooled SQLite connections of this process before the unmount. The lazy
                // unmount (-l) then detaches the folder even if something still holds a file open,
                // and what is left to delete is the bare mount point.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                Run("umount", "-l", mount);
                Directory.Delete(mount, true);
            }
        }

        /// <summary>
        /// Tries both ways of removing a level with no space left, then downloads to check the
        /// outcome. It needs at least three stored levels: the first is removed by the command, the
        /// second by the admin endpoint, and the third must survive.
        /// </summary>
        private static async Task TeacherOnAFullDiskAsync(HttpClient http, Uri service, string folder)
        {
            using HttpResponseMessage listing = await Admin(http, service, HttpMethod.Get, "admin/levels");
            // The codes are read before the disk is filled, so the listing itself does not depend
            // on free space.
            string[] codes = JsonDocument.Parse(await listing.Content.ReadAsStringAsync()).RootElement.EnumerateArray().Select(l => l.GetProperty("code").GetString()!).ToArray();
            Fill(folder);
            Console.WriteLine($"  disk filled to {new DriveInfo(folder).AvailableFreeSpace} bytes free; {codes.Length} levels stored");
            var clock = Stopwatch.StartNew();
            (int exit, string output) = await ServiceProcess.CommandAsync("remove", codes[0], "--Sharing:DataFolder=" + folder);
            // The command works on the data folder while the service is running; the download
            // further down shows whether the service sees that removal.
            Console.WriteLine($"  the teacher's command: exit {exit} ({output}) in {clock.Elapsed.TotalMilliseconds:0} ms");
            clock.Restart();
            using HttpResponseMessage removed = await Admin(http, service, HttpMethod.Delete, "admin/levels/" + codes[1]);
            Console.WriteLine($"  the admin endpoint: {(int)removed.StatusCode} in {clock.Elapsed.TotalMilliseconds:0} ms");
            using HttpResponseMessage gone = await http.GetAsync(new Uri(service, "levels/" + codes[0]));
            using HttpResponseMessage kept = await http.GetAsync(new Uri(service, "levels/" + codes[2]));
            Console.WriteLine($"  download of the removed level: {(int)gone.StatusCode}; of a kept one: {(int)kept.StatusCode}");
        }

        /// <summary>
        /// Returns the secret with an empty refusal on 201 Created, or a null secret with the
        /// status and reason on any other answer. Callers test the secret for null.
        /// </summary>
        private static async Task<(string? Secret, string Refusal)> RegisterAsync(HttpClient http, Uri service, string authorCode, string? computer)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(service, "accounts")) { Content = JsonContent.Create(new { authorCode }) };
            // Without a computer no header is sent, and the request counts as coming from the
            // loopback address itself.
            if (computer is not null) request.Headers.Add("X-Forwarded-For", computer);
            using HttpResponseMessage answer = await http.SendAsync(request);
            string body = await answer.Content.ReadAsStringAsync();
            if (answer.StatusCode == HttpStatusCode.Created) return (JsonDocument.Parse(body).RootElement.GetProperty("secret").GetString(), string.Empty);
            return (null, (int)answer.StatusCode + " " + Reason(body));
        }

        /// <summary>
        /// Returns the stored size from the answer on any success status; on a refusal the size is
        /// 0 and the reason is filled in.
        /// </summary>
        private static async Task<(HttpStatusCode Status, string Reason, long Size)> UploadAsync(HttpClient http, Uri service, string secret, string? computer, string code, byte[] level)
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(service, "levels/" + code)) { Content = new ByteArrayContent(level) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
            if (computer is not null) request.Headers.Add("X-Forwarded-For", computer);
            using HttpResponseMessage answer = await http.SendAsync(request);
            string body = await answer.Content.ReadAsStringAsync();
            if (!answer.IsSuccessStatusCode) return (answer.StatusCode, Reason(body), 0);
            return (answer.StatusCode, string.Empty, JsonDocument.Parse(body).RootElement.GetProperty("size").GetInt64());
        }

        /// <summary>
        /// Sends a request with the admin key. The caller owns the response and has to dispose it.
        /// </summary>
        private static Task<HttpResponseMessage> Admin(HttpClient http, Uri service, HttpMethod method, string path)
        {
            var request = new HttpRequestMessage(method, new Uri(service, path));
            request.Headers.Add("X-Admin-Key", AdminKey);
            return http.SendAsync(request);
        }

        /// <summary>
        /// Takes the "error" text from a JSON answer. A body that is empty, is not JSON or has no
        /// such text yields its length instead, so an odd answer is still tallied and does not end
        /// the run.
        /// </summary>
        private static string Reason(string body)
        {
            try
            {
                return JsonDocument.Parse(body).RootElement.GetProperty("error").GetString() ?? "?";
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return "(no reason: " + body.Length + " bytes)";
            }
        }

        /// <summary>
        /// Puts spaces after the opening brace, where JSON allows them, so the level stays valid.
        /// For text of one-byte characters the result is 16 bytes under the limit: with a limit of
        /// 1,048,576 and a text of 10,000, 1,038,560 spaces make 1,048,560 bytes. A text longer
        /// than the limit less 16 would throw.
        /// </summary>
        private static byte[] Padded(LevelData template, string code, string authorCode)
        {
            string text = LevelDataJson.Write(Stamped(template, code, authorCode));
            return Encoding.UTF8.GetBytes("{" + new string(' ', SharingOptions.MaxLevelBytes - text.Length - 16) + text[1..]);
        }

        /// <summary>
        /// Keeps the template's blocks and adds soil to the free cells of a grid of 20 x 50 x 5,
        /// which is 5000 cells, stopping at LevelCheck.MaxBlocks.
        /// </summary>
        private static byte[] Full(LevelData template, string code, string authorCode)
        {
            LevelData level = Stamped(template, code, authorCode);
            var blocks = level.Blocks!.ToList();
            // Holds the occupied positions, so no cell gets a second block. This relies on
            // positions comparing by value; heights in steps of 0.5 are exact in floating point,
            // so equal cells match.
            var taken = new HashSet<Vector3Simple>(blocks.Select(b => b.Position));
            for (int layer = 0; layer < 20; layer++)
                for (int x = 0; x < 50; x++)
                    for (int z = 0; z < 5 && blocks.Count < LevelCheck.MaxBlocks; z++)
                        if (taken.Add(new Vector3Simple(x, layer * 0.5f, z))) blocks.Add(new LevelData.BlockData { Layer = layer, Position = new Vector3Simple(x, layer * 0.5f, z), Type = "soil" });
            level.Blocks = blocks.ToArray();
            return Encoding.UTF8.GetBytes(LevelDataJson.Write(level));
        }

        /// <summary>
        /// Changes a clone, since the template is shared by all uploads and by eight workers at
        /// once. Clone has to copy Meta as well, or the workers would overwrite each other's codes.
        /// </summary>
        private static LevelData Stamped(LevelData template, string code, string authorCode)
        {
            LevelData level = template.Clone();
            level.Meta!.Code = code;
            level.Meta.AuthorCode = authorCode;
            return level;
        }

        /// <summary>
        /// Uses up the free space with ever smaller writes: each failure halves the length from 1
        /// MiB down to 1 byte, and a failure at 1 byte makes it 0 and ends the loop.
        /// </summary>
        private static void Fill(string folder)
        {
            // A buffer size of 1 turns off FileStream's buffering, so a full disk shows up at the
            // Write that hits it and not at a later flush.
            using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, 1);
            var block = new byte[1024 * 1024];
            for (int length = block.Length; length > 0;)
            {
                try
                {
                    filler.Write(block, 0, length);
                }
                catch (IOException)
                {
                    length /= 2;
                }
            }
        }

        /// <summary>
        /// Reads the seconds back from a refusal text: "3.20 s: 429 ..." gives 3.2.
        /// </summary>
        private static double FirstAt(string first) => double.Parse(first[..first.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// A key not seen before counts from 0, so its first call stores 1.
        /// </summary>
        private static void Count(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

        /// <summary>
        /// Creates a folder with a unique name under the temp path; the caller deletes it.
        /// </summary>
        private static string NewFolder()
        {
            string folder = Path.Combine(Path.GetTempPath(), "pondra-sharing-flood-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return folder;
        }

        /// <summary>
        /// Runs a program to its end and throws on a non-zero exit code. ArgumentList hands over
        /// each argument whole, so paths need no quoting.
        /// </summary>
        private static void Run(string program, params string[] arguments)
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (string argument in arguments) start.ArgumentList.Add(argument);
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException(program + " failed with exit " + process.ExitCode);
        }
    }
}
