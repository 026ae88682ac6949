using System.Collections.Generic;

namespace Platform.Animation
{
    /// <summary>A state that an animator layer is running: its time in seconds (growing past the end) and its behaviours.</summary>
    internal sealed class AnimatorPlayback
    {
        public AnimatorPlayback(AnimatorState state, double time, List<StateMachineBehaviour> behaviours)
        {
            State = state;
            Time = time;
            EventTime = time;
            Behaviours = behaviours;
        }

        public AnimatorState State { get; }

        public double Time { get; set; }

        /// <summary>The time up to which events were sent.</summary>
        public double EventTime { get; set; }

        public List<StateMachineBehaviour> Behaviours { get; }

        public float NormalizedTime => (float)(Time / State.Length);

        public AnimatorStateInfo Info => new(State.Name, NormalizedTime, State.Length, State.Speed, State.Loop);
    }
}
