/*
 * Turns each lifecycle hook into a line of text, so a test can compare the order of calls across
 * several nodes by giving their recorders one list.
 */
using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.Tests
{
    /// <summary>A component that writes every hook it receives into a shared log.</summary>
    public class Recorder : Component
    {
        public List<string> Log { get; set; } = new();

        /// <summary>
        /// The name is read when the hook runs: a node called A logs "A.created".
        /// </summary>
        private void Add(string hook) => Log.Add($"{Node.Name}.{hook}");

        public override void OnCreated() => Add("created");
        public override void OnEnabled() => Add("enabled");
        public override void OnFirstFrame() => Add("first");
        public override void OnFrame() => Add("frame");
        public override void OnLateFrame() => Add("late");
        public override void OnDisabled() => Add("disabled");
        public override void OnDestroyed() => Add("destroyed");
    }
}
