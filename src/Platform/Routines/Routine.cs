using System.Collections;
using Platform.Scenes;

namespace Platform.Routines
{
    /// <summary>A running routine: an iterator that resumes on later frames, owned by a component.</summary>
    public sealed class Routine
    {
        internal Routine(Component owner, IEnumerator body)
        {
            Owner = owner;
            Body = body;
        }

        public Component Owner { get; }

        internal IEnumerator Body { get; }

        internal IRoutineWait? Wait { get; set; }

        /// <summary>The wait reused each time the routine yields a plain value.</summary>
        internal WaitForNextFrame? NextFrame { get; set; }

        /// <summary>The routine this one waits for, when it yielded a nested iterator.</summary>
        internal Routine? Child { get; set; }

        /// <summary>The routine waiting on this one.</summary>
        internal Routine? Parent { get; set; }

        /// <summary>True once the routine ran to its end or was stopped.</summary>
        public bool IsDone { get; internal set; }

        /// <summary>True when the routine was stopped before its end.</summary>
        public bool WasStopped { get; internal set; }

        internal static Routine Finished(Component owner) => new(owner, EmptyBody()) { IsDone = true };

        private static IEnumerator EmptyBody() { yield break; }
    }
}
