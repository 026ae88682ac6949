using System.Collections.Generic;

namespace Platform.Animation
{
    /// <summary>
    /// A way from one state (or from any state) to <see cref="Destination"/>: taken when all its conditions hold and,
    /// with an exit time, once the source state's normalised time has reached it; the two states blend for
    /// <see cref="Duration"/> seconds.
    /// </summary>
    public sealed class AnimatorTransition
    {
        internal AnimatorTransition(AnimatorState destination)
        {
            Destination = destination;
        }

        public AnimatorState Destination { get; }

        public List<AnimatorCondition> Conditions { get; } = new();

        public bool HasExitTime { get; set; }

        /// <summary>The source state's normalised time from which the transition may be taken.</summary>
        public float ExitTime { get; set; } = 1f;

        /// <summary>Seconds the source and destination blend.</summary>
        public float Duration { get; set; }

        /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
        public bool CanTransitionToSelf { get; set; }

        /// <summary>Adds a condition and returns the transition, for chaining.</summary>
        public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
        {
            Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
            return this;
        }

        /// <summary>Lets the transition be taken only from the given normalised time of its source, and returns it.</summary>
        public AnimatorTransition AfterExitTime(float exitTime = 1f)
        {
            HasExitTime = true;
            ExitTime = exitTime;
            return this;
        }

        /// <summary>Sets the blend time in seconds and returns the transition.</summary>
        public AnimatorTransition Over(float seconds)
        {
            Duration = seconds;
            return this;
        }
    }
}
