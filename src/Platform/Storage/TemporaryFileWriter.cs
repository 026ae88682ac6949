using System;
using System.Globalization;

namespace Platform.Storage
{
    /// <summary>
    /// The writer a temporary file's name records: the computer (as it runs in this boot), the process id and a stamp
    /// of that process's start. Written into the name as "&lt;machine&gt;-&lt;process id&gt;-&lt;start&gt;", all in
    /// lower-case hex, so a clean-up on the same computer can tell for certain whether the writer is gone.
    /// </summary>
    public readonly struct TemporaryFileWriter : IEquatable<TemporaryFileWriter>
    {
        private const int MachineLength = 12;
        private const int StartLength = 8;
        private const int MaxProcessIdLength = 8;

        /// <summary>A writer of the given computer token (12 hex digits), process id (above 0) and start stamp (8 hex digits).</summary>
        public TemporaryFileWriter(string machine, int processId, string start)
        {
            if (!IsHex(machine, MachineLength)) throw new ArgumentException("A machine token is 12 lower-case hex digits.", nameof(machine));
            if (processId <= 0) throw new ArgumentOutOfRangeException(nameof(processId));
            if (!IsHex(start, StartLength)) throw new ArgumentException("A start stamp is 8 lower-case hex digits.", nameof(start));
            Machine = machine;
            ProcessId = processId;
            Start = start;
        }

        /// <summary>This process.</summary>
        public static TemporaryFileWriter Current => new(MachineProcesses.Machine, Environment.ProcessId, MachineProcesses.CurrentStart);

        /// <summary>The computer token: 12 hex digits, different for another computer and after a restart.</summary>
        public string Machine { get; }

        /// <summary>The writer's process id.</summary>
        public int ProcessId { get; }

        /// <summary>The stamp of the writer's start: 8 hex digits, "00000000" when it could not be read.</summary>
        public string Start { get; }

        /// <summary>True when the writer ran on this computer in this boot.</summary>
        public bool IsOfThisMachine => Machine == MachineProcesses.Machine;

        /// <summary>The writer that is process <paramref name="processId"/> of this computer as it runs now; null when none runs.</summary>
        public static TemporaryFileWriter? OfProcess(int processId)
        {
            if (processId <= 0 || !MachineProcesses.IsRunning(processId)) return null;
            return new TemporaryFileWriter(MachineProcesses.Machine, processId, MachineProcesses.StartStamp(processId) ?? MachineProcesses.UnknownStart);
        }

        /// <summary>
        /// True only when the writer is certainly gone: it ran on this computer, and no process has its id now or the
        /// one that has it started at another moment (the id was given again). Another computer's writer, or a
        /// process that cannot be looked at, is never certainly gone.
        /// </summary>
        public bool IsCertainlyGone()
        {
            if (!IsOfThisMachine) return false;
            if (ProcessId == Environment.ProcessId && Start == MachineProcesses.CurrentStart) return false;
            string? now = MachineProcesses.StartStamp(ProcessId);
            if (now is not null && now != MachineProcesses.UnknownStart && Start != MachineProcesses.UnknownStart) return now != Start;
            return !MachineProcesses.IsRunning(ProcessId);
        }

        /// <summary>Reads a writer written by <see cref="ToString"/>; false for any other text.</summary>
        public static bool TryParse(ReadOnlySpan<char> text, out TemporaryFileWriter writer)
        {
            writer = default;
            int first = text.IndexOf('-');
            int last = text.LastIndexOf('-');
            if (first != MachineLength || last - first - 1 is < 1 or > MaxProcessIdLength || text.Length - last - 1 != StartLength) return false;
            ReadOnlySpan<char> machine = text[..first], id = text[(first + 1)..last], start = text[(last + 1)..];
            if (!IsHex(machine, MachineLength) || !IsHex(id, id.Length) || !IsHex(start, StartLength)) return false;
            if (id[0] == '0' || !int.TryParse(id, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int processId) || processId <= 0) return false;
            writer = new TemporaryFileWriter(machine.ToString(), processId, start.ToString());
            return true;
        }

        /// <summary>"&lt;machine&gt;-&lt;process id&gt;-&lt;start&gt;" in lower-case hex.</summary>
        public override string ToString() =>
            Machine + "-" + ProcessId.ToString("x", CultureInfo.InvariantCulture) + "-" + Start;

        public bool Equals(TemporaryFileWriter other) => Machine == other.Machine && ProcessId == other.ProcessId && Start == other.Start;

        public override bool Equals(object? obj) => obj is TemporaryFileWriter other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Machine, ProcessId, Start);

        internal static bool IsHex(ReadOnlySpan<char> text, int length)
        {
            if (text.Length != length) return false;
            foreach (char c in text)
                if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
            return true;
        }
    }
}
