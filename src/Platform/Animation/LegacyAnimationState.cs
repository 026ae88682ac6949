namespace Platform.Animation
{
    /// <summary>One named clip of a legacy animation: whether it plays, its time and speed.</summary>
    public sealed class LegacyAnimationState
    {
        internal LegacyAnimationState(string name, AnimationClip clip)
        {
            Name = name;
            Clip = clip;
        }

        public string Name { get; }

        public AnimationClip Clip { get; }

        /// <summary>True while the clip plays.</summary>
        public bool Enabled { get; set; }

        /// <summary>Play time in seconds; may be set to jump or to advance the clip by hand.</summary>
        public double Time { get; set; }

        /// <summary>Play time over the clip's length.</summary>
        public float NormalizedTime
        {
            get => Clip.Length > 0f ? (float)(Time / Clip.Length) : 0f;
            set => Time = value * Clip.Length;
        }

        /// <summary>Multiplies the time the clip advances by.</summary>
        public float Speed { get; set; } = 1f;

        public float Length => Clip.Length;

        /// <summary>The time at the last update, from which events are fired.</summary>
        internal double EventTime { get; set; }
    }
}
