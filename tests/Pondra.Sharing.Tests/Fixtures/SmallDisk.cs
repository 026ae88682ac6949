using System;
using System.Diagnostics;
using System.IO;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>
    /// A disk of a few MiB: a size-limited tmpfs mounted on a new temporary folder (Linux, as root only), unmounted
    /// and removed on disposal.
    /// </summary>
    internal sealed class SmallDisk : IDisposable
    {
        private SmallDisk(string folder)
        {
            Folder = folder;
        }

        /// <summary>True when this machine lets the tests mount a disk (Linux, run as root).</summary>
        public static bool CanMount => OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess;

        /// <summary>The mounted folder.</summary>
        public string Folder { get; }

        /// <summary>Mounts a disk of the size.</summary>
        public static SmallDisk Mount(int mebibytes)
        {
            string folder = Path.Combine(Path.GetTempPath(), "pondra-small-disk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            Run("mount", "-t", "tmpfs", "-o", "size=" + mebibytes + "m", "tmpfs", folder);
            return new SmallDisk(folder);
        }

        /// <summary>The bytes still free.</summary>
        public long FreeBytes => new DriveInfo(Folder).AvailableFreeSpace;

        /// <summary>Fills the disk to its last byte with a file beside the database.</summary>
        public void Fill()
        {
            using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, 1);
            var block = new byte[64 * 1024];
            int length = block.Length;
            while (length > 0)
            {
                try
                {
                    filler.Write(block, 0, length);
                    filler.Flush();
                }
                catch (IOException)
                {
                    length /= 2;
                }
            }
        }

        public void Dispose()
        {
            Run("umount", "-l", Folder);
            Directory.Delete(Folder, true);
        }

        private static void Run(string program, params string[] arguments)
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
            foreach (string argument in arguments) start.ArgumentList.Add(argument);
            using Process process = Process.Start(start)!;
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException(program + " " + string.Join(' ', arguments) + " failed: " + error);
        }
    }
}
