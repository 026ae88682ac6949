using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Raylib.Hosting
{
    /// <summary>
    /// Finds functions of the window system that the Raylib library carries inside it without exporting them (the
    /// Linux x64 build links its window library in). The addresses come from the library file's full symbol table,
    /// checked against functions Raylib does export; when anything does not match, nothing is found.
    /// </summary>
    internal static class GlfwFunctions
    {
        private static readonly string[] Anchors = { "InitWindow", "EndDrawing", "GetWindowHandle" };

        /// <summary>
        /// The address of every one of <paramref name="names"/> in the loaded Raylib library; null when any of them
        /// cannot be found or this platform's library cannot be read so.
        /// </summary>
        public static Dictionary<string, IntPtr>? TryFind(params string[] names)
        {
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return null;
            try
            {
                return Find(names);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
                or BadImageFormatException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                return null;
            }
        }

        private static Dictionary<string, IntPtr>? Find(string[] names)
        {
            IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            string? path = LoadedPathOf("libraylib");
            if (path is null) return null;
            var wanted = new List<string>(names);
            wanted.AddRange(Anchors);
            Dictionary<string, ulong> symbols = ReadSymbols(path, wanted);
            if (symbols.Count != wanted.Count) return null;
            long load = (long)NativeLibrary.GetExport(library, Anchors[0]) - (long)symbols[Anchors[0]];
            foreach (string anchor in Anchors)
                if ((long)NativeLibrary.GetExport(library, anchor) != load + (long)symbols[anchor]) return null;
            var found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (string name in names) found[name] = (IntPtr)(load + (long)symbols[name]);
            return found;
        }

        private static string? LoadedPathOf(string name)
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string file = line[slash..];
                if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal)) return file;
            }
            return null;
        }

        // The values of the wanted names in the file's full symbol table (ELF, 64-bit, little-endian).
        private static Dictionary<string, ulong> ReadSymbols(string path, List<string> names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            byte[] elf = File.ReadAllBytes(path);
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return found;
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            long sectionTable = (long)BitConverter.ToUInt64(elf, 0x28);
            int entrySize = BitConverter.ToUInt16(elf, 0x3A), count = BitConverter.ToUInt16(elf, 0x3C);
            for (int i = 0; i < count; i++)
            {
                long header = sectionTable + (long)i * entrySize;
                if (BitConverter.ToUInt32(elf, (int)header + 4) != 2) continue;
                long symbols = (long)BitConverter.ToUInt64(elf, (int)header + 0x18), size = (long)BitConverter.ToUInt64(elf, (int)header + 0x20);
                long strings = (long)BitConverter.ToUInt64(elf, (int)(sectionTable + (long)BitConverter.ToUInt32(elf, (int)header + 0x28) * entrySize) + 0x18);
                for (long symbol = symbols; symbol + 24 <= symbols + size; symbol += 24)
                {
                    string name = ReadName(elf, strings + BitConverter.ToUInt32(elf, (int)symbol));
                    if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(elf, (int)symbol + 8);
                }
            }
            return found;
        }

        private static string ReadName(byte[] elf, long start)
        {
            long end = start;
            while (end < elf.Length && elf[end] != 0) end++;
            return Encoding.ASCII.GetString(elf, (int)start, (int)(end - start));
        }
    }
}
