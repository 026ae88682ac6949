/*
 * Runs the benchmarked programs as child processes found in the benchmark's own output folder. The
 * two public start methods only choose a program and its arguments; the private StartAsync
 * launches it, watches its output for the address it listens on and returns an instance once that
 * address is known. CommandAsync takes a separate path: it runs the service to its end and hands
 * back the result without making an instance. An instance owns its process, so the caller must
 * dispose it to stop the child.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

namespace Pondra.Sharing.Bench
{
    /// <summary>One service instance (or the minimal app it is measured against) run as a process of its own, on a free loopback port; killed on disposal.</summary>
    internal sealed class ServiceProcess : IDisposable
    {
        /// <summary>
        /// The address is read from the text after this prefix, so it must match the host's startup
        /// message exactly, including case and the trailing space.
        /// </summary>
        private const string Listening = "Now listening on: ";

        private readonly Process _process;

        private ServiceProcess(Process process, Uri address)
        {
            _process = process;
            Address = address;
        }

        public Uri Address { get; }

        /// <summary>The processor time the processes have used so far (zero for none).</summary>
        public static TimeSpan ProcessorTime(params ServiceProcess?[] processes)
        {
            TimeSpan used = TimeSpan.Zero;
            foreach (ServiceProcess? process in processes)
            {
                if (process is null) continue;
                // Process caches what it has read about a child, so without the refresh a second
                // reading could repeat the earlier time.
                process._process.Refresh();
                used += process._process.TotalProcessorTime;
            }
            return used;
        }

        /// <summary>
        /// Starts the service on the database, without rate limits and storage bounds unless <paramref name="limited"/>,
        /// with the further settings ("--Sharing:Name=value"), and waits until it listens.
        /// </summary>
        public static Task<ServiceProcess> StartAsync(string folder, string? postgres, bool limited = false, params string[] settings)
        {
            // A null connection string is still passed, as an empty setting, so the argument is
            // present for either kind of database.
            var arguments = new List<string> { "--Sharing:DataFolder=" + folder, "--Sharing:PostgreSql=" + (postgres ?? string.Empty) };
            if (!limited)
            {
                // These limits are raised to the largest int rather than left out, so the
                // service's own configured values do not apply during a measurement.
                foreach (string unlimited in new[] { "RequestsPerAddress", "RequestsPerAccount", "SignedInRequestsPerAddress", "WritesPerAccount", "RegistrationsPerAddress" }) arguments.Add("--Sharing:" + unlimited + "=" + int.MaxValue);
                foreach (string unbounded in new[] { "AddressMiBPerHour", "AddressMiB", "ServiceMiBPerHour", "ServiceMiB" }) arguments.Add("--Sharing:" + unbounded + "=1000000");
            }
            // The caller's settings go last. Where arguments are read by .NET's command-line
            // configuration, the last value of a repeated key wins, so they can override the ones
            // above.
            arguments.AddRange(settings);
            return StartAsync(OperatingSystem.IsWindows() ? "Pondra.Sharing.exe" : "Pondra.Sharing", arguments);
        }

        /// <summary>Starts the minimal app that answers every download with the bytes of the file, and waits until it listens.</summary>
        public static Task<ServiceProcess> StartMinimalAsync(string file) =>
            StartAsync(OperatingSystem.IsWindows() ? "Sharing.Bench.exe" : "Sharing.Bench", new[] { MinimalApp.Argument, file });

        /// <summary>Runs a teacher's command of the service on its database; its exit code and output.</summary>
        public static async Task<(int Exit, string Output)> CommandAsync(string command, string argument, params string[] settings)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Pondra.Sharing.exe" : "Pondra.Sharing"))
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (string word in new[] { command, argument, "--Logging:LogLevel:Default=Warning" }) start.ArgumentList.Add(word);
            foreach (string setting in settings) start.ArgumentList.Add(setting);
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("The command did not start.");
            // The output is drained before the wait: a child that fills the pipe while nobody
            // reads would block and never exit. Standard error is not redirected and goes to the
            // benchmark's own console.
            string output = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            return (process.ExitCode, output.Trim());
        }

        private static async Task<ServiceProcess> StartAsync(string program, IEnumerable<string> arguments)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, program))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Port 0 lets the system pick a free port, so several instances can run side by side.
            // The Lifetime category stays at Information because the listening line is logged
            // there; at Warning it would be silent and the start would time out.
            foreach (string argument in new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information" })
                start.ArgumentList.Add(argument);
            foreach (string argument in arguments) start.ArgumentList.Add(argument);
            // Has the .NET runtime of the child use the server garbage collector; only the child's
            // environment is changed.
            start.Environment["DOTNET_gcServer"] = "1";
            Process process = Process.Start(start) ?? throw new InvalidOperationException("The service did not start.");
            // Continuations run asynchronously so that the awaiting code does not carry on inside
            // the output callback and hold up further reading.
            var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, line) =>
            {
                int at = line.Data?.IndexOf(Listening, StringComparison.Ordinal) ?? -1;
                if (at >= 0) listening.TrySetResult(new Uri(line.Data![(at + Listening.Length)..].Trim().TrimEnd('/') + "/"));
            };
            process.ErrorDataReceived += (_, line) => { if (line.Data is not null) Console.Error.WriteLine("service: " + line.Data); };
            // Reading starts after the handlers are attached, so no line is missed, and goes on
            // for the child's whole life, which keeps its pipes from filling up.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                return new ServiceProcess(process, await listening.Task.WaitAsync(TimeSpan.FromSeconds(60)));
            }
            catch
            {
                // On a timeout or a malformed address the caller never receives an instance to
                // dispose, so the child is ended here before the error is passed on.
                process.Kill();
                process.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            // Kill only requests the end, so this waits up to ten seconds for the process to be
            // gone before its handle is released.
            _process.WaitForExit(10_000);
            _process.Dispose();
        }
    }
}
