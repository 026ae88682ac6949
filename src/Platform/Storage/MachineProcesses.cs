using System;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Storage
{
    /// <summary>
    /// What a temporary file's name says about its writer's computer and process, read from the system: a short
    /// token for this computer as it runs now (its name, its boot and, on Linux, its process-id space), and a short
    /// stamp of a process's start that tells it from a later process given the same id.
    /// </summary>
    internal static class MachineProcesses
    {
        /// <summary>The stamp of a process whose start could not be read.</summary>
        public const string UnknownStart = "00000000";

        private static readonly Lazy<string> MachineToken = new(ReadMachineToken);
        private static readonly Lazy<string> OwnStart = new(() => StartStamp(Environment.ProcessId) ?? UnknownStart);

        /// <summary>Twelve hex digits naming this computer in this boot; two computers, or two boots, differ.</summary>
        public static string Machine => MachineToken.Value;

        /// <summary>The start stamp of this process.</summary>
        public static string CurrentStart => OwnStart.Value;

        /// <summary>Eight hex digits stamping the start of the running process <paramref name="processId"/>; null when it cannot be read.</summary>
        public static string? StartStamp(int processId)
        {
            string? start = OperatingSystem.IsLinux() ? LinuxStartTicks(processId) : PortableStartTicks(processId);
            return start is null ? null : Hash(start, 4);
        }

        /// <summary>
        /// False only when no process of this computer has the id <paramref name="processId"/>; a process that cannot be
        /// looked at counts as running.
        /// </summary>
        public static bool IsRunning(int processId)
        {
            try
            {
                using Process process = Process.GetProcessById(processId);
                return true;
            }
            catch (ArgumentException)
            {
                return false;
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
            {
                return true;
            }
        }

        // The start in clock ticks after boot, exactly as the kernel keeps it; Process.StartTime adds a boot time that
        // each process works out afresh, so two processes see a third one start at slightly different instants.
        private static string? LinuxStartTicks(int processId)
        {
            try
            {
                string stat = File.ReadAllText("/proc/" + processId.ToString(CultureInfo.InvariantCulture) + "/stat");
                int end = stat.LastIndexOf(')');
                if (end < 0) return null;
                string[] fields = stat[(end + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return fields.Length > 19 ? "linux:" + fields[19] : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        private static string? PortableStartTicks(int processId)
        {
            try
            {
                using Process process = Process.GetProcessById(processId);
                return "utc:" + process.StartTime.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or Win32Exception or NotSupportedException)
            {
                return null;
            }
        }

        private static string ReadMachineToken()
        {
            string boot = (OperatingSystem.IsLinux() ? LinuxBoot() : null) ?? BootMinute();
            return Hash(Environment.MachineName + "\n" + boot, 6);
        }

        // The boot's random id, and the process-id space, so that containers of one computer do not take each other's
        // process ids for their own.
        private static string? LinuxBoot()
        {
            try
            {
                string id = File.ReadAllText("/proc/sys/kernel/random/boot_id").Trim();
                if (id.Length == 0) return null;
                return "linux:" + id + "\n" + new FileInfo("/proc/self/ns/pid").LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        // Two processes may round the boot to different minutes; each then takes the other's files for another
        // computer's, which only makes them wait longer.
        private static string BootMinute()
        {
            long bootTicks = DateTime.UtcNow.Ticks - Environment.TickCount64 * TimeSpan.TicksPerMillisecond;
            return "boot:" + (bootTicks / TimeSpan.TicksPerMinute).ToString(CultureInfo.InvariantCulture);
        }

        private static string Hash(string text, int bytes)
        {
            string hex = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, bytes));
            return bytes == 4 && hex == UnknownStart ? "00000001" : hex;
        }
    }
}
