namespace Platform.Animation
{
    /// <summary>What one layer of one animator is doing: its current state, the state it blends into, and a requested jump.</summary>
    internal sealed class AnimatorLayerRuntime
    {
        public AnimatorLayerRuntime(AnimatorControllerLayer layer)
        {
            Layer = layer;
        }

        public AnimatorControllerLayer Layer { get; }

        public AnimatorPlayback? Current { get; set; }

        public AnimatorPlayback? Next { get; set; }

        public float TransitionElapsed { get; set; }

        public float TransitionDuration { get; set; }

        /// <summary>A state asked for by Play or CrossFade, applied at the next update.</summary>
        public (AnimatorState State, float NormalizedTime, float Duration)? Request { get; set; }
    }
}
