using Platform.Core;
using Platform.Input;

namespace Platform.Rendering
{
    /// <summary>
    /// Tells a window host, frame by frame, whether the frame would show the picture the window already shows: no new
    /// input, the interface unchanged, the scene beneath it (when the interface leaves it room) with the same
    /// <see cref="SceneSignature"/>, and the screen the same size. Such a settled frame need not be drawn nor presented.
    /// </summary>
    public sealed class SettledScreen
    {
        private readonly SceneSignature _signature = new();
        private long _scene;
        private bool _sceneKnown;
        private int _width = -1;
        private int _height = -1;
        private bool _lost = true;

        /// <summary>Frames drawn so far.</summary>
        public int FramesDrawn { get; private set; }

        /// <summary>Frames found settled, and so neither drawn nor presented, so far.</summary>
        public int FramesSettled { get; private set; }

        /// <summary>True when the last frame looked at was settled.</summary>
        public bool LastFrameSettled { get; private set; }

        /// <summary>The window's picture is gone or stale (exposed, resized, restored): the next frame is drawn.</summary>
        public void Invalidate() => _lost = true;

        /// <summary>
        /// Whether this frame must be drawn: something changed since the last frame, or the picture was lost.
        /// <paramref name="interfaceChanged"/> says whether the interface's triangles, batches or textures differ from
        /// the last frame's; under an interface that covers the screen the scene is not looked at.
        /// </summary>
        public bool MustDraw(Engine engine, bool interfaceChanged, bool interfaceCoversScreen)
        {
            bool changed = SceneChanged(engine, interfaceCoversScreen) | ScreenChanged(engine) | interfaceChanged | _lost
                | InputDevices.Of(engine).ChangedThisFrame;
            _lost = false;
            LastFrameSettled = !changed;
            if (changed) FramesDrawn++;
            else FramesSettled++;
            return changed;
        }

        private bool SceneChanged(Engine engine, bool interfaceCoversScreen)
        {
            if (interfaceCoversScreen)
            {
                _sceneKnown = false;
                return false;
            }
            long scene = _signature.Of(engine);
            bool changed = !_sceneKnown || scene != _scene;
            _scene = scene;
            _sceneKnown = true;
            return changed;
        }

        private bool ScreenChanged(Engine engine)
        {
            bool changed = engine.Screen.Width != _width || engine.Screen.Height != _height;
            _width = engine.Screen.Width;
            _height = engine.Screen.Height;
            return changed;
        }
    }
}
