using System.Collections.Generic;

namespace Platform.Rendering
{
    /// <summary>
    /// Tells which renderers of moving nodes have stayed exactly as they were (transform, properties and drawn mesh)
    /// for <see cref="FramesToRest"/> frames in a row, so that a renderer may merge them once and keep the merged
    /// mesh until one of them changes again. Report every renderer each frame between <see cref="BeginFrame"/> and
    /// <see cref="EndFrame"/>; renderers not reported in a frame are forgotten and start again when they return.
    /// </summary>
    public sealed class RestTracker
    {
        private sealed class State
        {
            public long Stamp;
            public int Version;
            public Mesh? Mesh;
            public int MeshVersion;
            public int StillFrames;
            public int SeenFrame;
        }

        private readonly Dictionary<MeshRenderer, State> _states = new(ReferenceEqualityComparer.Instance);
        private readonly List<MeshRenderer> _gone = new();
        private int _frame;
        private int _seen;

        /// <summary>Frames a renderer must stay unchanged before it counts as at rest.</summary>
        public int FramesToRest { get; set; } = 30;

        /// <summary>Renderers known, at rest or not.</summary>
        public int Count => _states.Count;

        /// <summary>Starts a frame's report.</summary>
        public void BeginFrame()
        {
            _frame++;
            _seen = 0;
        }

        /// <summary>
        /// Reports <paramref name="renderer"/>, drawn this frame with <paramref name="mesh"/>; true when it has not
        /// changed in the last <see cref="FramesToRest"/> frames. A change starts the count again.
        /// </summary>
        public bool IsAtRest(MeshRenderer renderer, Mesh mesh)
        {
            long stamp = renderer.Node.WorldTransformStamp;
            bool known = _states.TryGetValue(renderer, out State? state);
            if (!known)
            {
                state = new State();
                _states[renderer] = state;
            }
            if (state!.SeenFrame == _frame) return state.StillFrames >= FramesToRest;
            state.SeenFrame = _frame;
            _seen++;
            if (known && state.Stamp == stamp && state.Version == renderer.Version && ReferenceEquals(state.Mesh, mesh) && state.MeshVersion == mesh.Version)
                state.StillFrames++;
            else Restart(state, renderer, mesh, stamp);
            return state.StillFrames >= FramesToRest;
        }

        /// <summary>Ends the report: renderers not reported this frame are forgotten.</summary>
        public void EndFrame()
        {
            if (_seen == _states.Count) return;
            _gone.Clear();
            foreach (KeyValuePair<MeshRenderer, State> pair in _states)
                if (pair.Value.SeenFrame != _frame) _gone.Add(pair.Key);
            foreach (MeshRenderer r in _gone) _states.Remove(r);
            _gone.Clear();
        }

        private static void Restart(State state, MeshRenderer renderer, Mesh mesh, long stamp)
        {
            state.Stamp = stamp;
            state.Version = renderer.Version;
            state.Mesh = mesh;
            state.MeshVersion = mesh.Version;
            state.StillFrames = 0;
        }
    }
}
