using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

namespace Pondra.Sharing.Bench
{
    /// <summary>One service instance run as a process of its own, on a free loopback port; killed on disposal.</summary>
    internal sealed class ServiceProcess : IDisposable
    {
        private const string Listening = "Now listening on: ";

        private readonly Process _process;

        private ServiceProcess(Process process, Uri address)
        {
            _process = process;
            Address = address;
        }

        public Uri Address { get; }

        /// <summary>Starts the service with the settings and waits, at most 60 s, until it says where it listens.</summary>
        public static async Task<ServiceProcess> StartAsync(string folder, string? postgres)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Pondra.Sharing.exe" : "Pondra.Sharing"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in new[]
            {
                "--urls", "http://127.0.0.1:0",
                "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information",
                "--Sharing:DataFolder=" + folder, "--Sharing:PostgreSql=" + (postgres ?? string.Empty),
                "--Sharing:RequestsPerAddress=" + int.MaxValue, "--Sharing:WritesPerAccount=" + int.MaxValue,
                "--Sharing:RegistrationsPerAddress=" + int.MaxValue,
            }) start.ArgumentList.Add(argument);
            start.Environment["DOTNET_gcServer"] = "1";
            Process process = Process.Start(start) ?? throw new InvalidOperationException("The service did not start.");
            var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, line) =>
            {
                int at = line.Data?.IndexOf(Listening, StringComparison.Ordinal) ?? -1;
                if (at >= 0) listening.TrySetResult(new Uri(line.Data![(at + Listening.Length)..].Trim().TrimEnd('/') + "/"));
            };
            process.ErrorDataReceived += (_, line) => { if (line.Data is not null) Console.Error.WriteLine("service: " + line.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                return new ServiceProcess(process, await listening.Task.WaitAsync(TimeSpan.FromSeconds(60)));
            }
            catch
            {
                process.Kill();
                process.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(10_000);
            _process.Dispose();
        }
    }
}
