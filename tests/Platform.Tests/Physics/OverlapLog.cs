/*
 * Records physics callbacks as text in the order they arrive, so a test can compare both who was
 * told and in what sequence.
 */
using System.Collections.Generic;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics
{
    /// <summary>Writes every trigger and contact event of its node as "Node.kind(OtherNode)".</summary>
    public sealed class OverlapLog : Component, ITriggerReceiver, IContactReceiver
    {
        /// <summary>
        /// Replaceable, so several receivers can share one list and their lines interleave.
        /// </summary>
        public List<string> Log { get; set; } = new();

        public void OnTriggerEntered(Collider other) => Log.Add($"{Node.Name}.enter({other.Node.Name})");

        public void OnTriggerExited(Collider other) => Log.Add($"{Node.Name}.exit({other.Node.Name})");

        public void OnContactEntered(Collider other) => Log.Add($"{Node.Name}.contact({other.Node.Name})");

        public void OnContactExited(Collider other) => Log.Add($"{Node.Name}.release({other.Node.Name})");
    }
}
