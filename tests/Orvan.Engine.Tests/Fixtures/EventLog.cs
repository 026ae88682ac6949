using System.Collections.Generic;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>Lines written by test components and event handlers, in the order things happened.</summary>
    internal sealed class EventLog
    {
        public List<string> Lines { get; } = new();

        public void Add(string line) => Lines.Add(line);

        public void Clear() => Lines.Clear();

        public override string ToString() => string.Join("; ", Lines);
    }
}
