namespace Platform.Core
{
    /// <summary>
    /// A part of the engine that runs at fixed points of each frame (input, physics, animation, the interface).
    /// Every method is optional.
    /// </summary>
    public interface IEngineSystem
    {
        /// <summary>At the start of a frame, before any hook: devices are sampled here.</summary>
        void EarlyFrame() { }

        /// <summary>After the behaviours' fixed-step hooks of each physics step.</summary>
        void FixedStep() { }

        /// <summary>After the behaviours' frame hooks and the routines resumed after them.</summary>
        void Frame() { }

        /// <summary>After the behaviours' late frame hooks, before drawing.</summary>
        void LateFrame() { }

        /// <summary>After drawing and the end-of-frame routines, when the frame's deferred destroys are done.</summary>
        void EndFrame() { }
    }
}
