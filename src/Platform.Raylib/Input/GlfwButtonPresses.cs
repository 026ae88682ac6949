using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Raylib.Input
{
    /// <summary>
    /// Sees every mouse button press of the window as it happens. Raylib keeps only the buttons' state, so a press
    /// and its release that arrive in one event batch (a touchpad tap, a fast click), or several clicks within one
    /// frame, leave no trace in it. Where the
    /// Raylib library carries its window system's symbols (the Linux build), this puts a callback in front of Raylib's
    /// own that records the press and passes the event on. Everything it reads is checked first; when anything does
    /// not match, it stays off and presses are read from Raylib's state alone.
    /// </summary>
    internal static unsafe class GlfwButtonPresses
    {
        private static readonly int[] Pressed = new int[8];
        private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

        /// <summary>True once the callback is in place.</summary>
        public static bool IsInstalled { get; private set; }

        /// <summary>Puts the callback in place for the current window; false (and nothing changed) when it cannot.</summary>
        public static bool TryInstall()
        {
            if (IsInstalled) return true;
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return false;
            try
            {
                return Install();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
                or BadImageFormatException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                return false;
            }
        }

        /// <summary>How often the button (0 left, 1 right, 2 middle) went down since the last call, which forgets them.</summary>
        public static int TakePresses(int button)
        {
            if (button < 0 || button >= Pressed.Length) return 0;
            int count = Pressed[button];
            Pressed[button] = 0;
            return count;
        }

        private static bool Install()
        {
            IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            string? path = LoadedPathOf("libraylib");
            if (path is null) return false;
            Dictionary<string, ulong> symbols = ReadSymbols(path, "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "EndDrawing", "GetWindowHandle");
            if (symbols.Count != 5) return false;
            long load = (long)NativeLibrary.GetExport(library, "InitWindow") - (long)symbols["InitWindow"];
            if ((long)NativeLibrary.GetExport(library, "EndDrawing") != load + (long)symbols["EndDrawing"]) return false;
            if ((long)NativeLibrary.GetExport(library, "GetWindowHandle") != load + (long)symbols["GetWindowHandle"]) return false;
            var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(load + (long)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(load + (long)symbols["glfwSetMouseButtonCallback"]);
            IntPtr window = currentContext();
            if (window == IntPtr.Zero) return false;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            IsInstalled = true;
            return true;
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnMouseButton(IntPtr window, int button, int action, int mods)
        {
            if (action == 1 && button >= 0 && button < Pressed.Length) Pressed[button]++;
            if (_previous != null) _previous(window, button, action, mods);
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
        private static Dictionary<string, ulong> ReadSymbols(string path, params string[] names)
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
