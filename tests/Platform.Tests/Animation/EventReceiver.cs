/*
 * Clip events find these methods by name, so renaming one breaks the clips that use it; a method
 * may take the event's argument or none.
 */
using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.Tests.Animation
{
    /// <summary>Receives animation events by name and records them.</summary>
    public sealed class EventReceiver : Component
    {
        public List<string> Calls { get; } = new();

        public void OnDestroyAnimationFinished() => Calls.Add("finished");

        public void OnStep(object? argument) => Calls.Add("step " + argument);
    }
}
