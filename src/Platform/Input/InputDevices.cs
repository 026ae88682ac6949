using System;
using System.Numerics;
using Platform.Core;

namespace Platform.Input
{
    /// <summary>
    /// This frame's keyboard, mouse and touch screen, sampled once at the start of every frame from
    /// <see cref="Source"/>. It is the one place device state is read: input actions, the interface's event system
    /// and plain polling all see the same frame. Get it with <see cref="Of"/>.
    /// </summary>
    public sealed class InputDevices : IEngineSystem
    {
        private readonly InputDeviceFrame _frame = new();
        private IInputSource _source = new ScriptedInputSource();

        public InputDevices(Engine engine)
        {
            Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        }

        /// <summary>The engine's devices, made on first use.</summary>
        public static InputDevices Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(e => new InputDevices(e));
        }

        public Engine Engine { get; }

        /// <summary>Where the state comes from; a <see cref="ScriptedInputSource"/> until the host sets its devices.</summary>
        public IInputSource Source
        {
            get => _source;
            set => _source = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>The scripted source tests drive; fails when the host has put real devices in place.</summary>
        public ScriptedInputSource Script =>
            _source as ScriptedInputSource ?? throw new InvalidOperationException("The input source is not scripted.");

        public KeyboardState Keyboard { get; } = new();

        public MouseState Mouse { get; } = new();

        public TouchscreenState Touchscreen { get; } = new();

        /// <summary>True when the main pointer is a touch screen (a phone or tablet).</summary>
        public bool IsTouchDevice => _frame.IsTouchDevice;

        /// <summary>Whether every finger is tracked; while off only the primary touch is reported.</summary>
        public bool MultiTouchEnabled { get; set; }

        /// <summary>
        /// The text field that takes the typing, or none. While one does, input actions read every key as up, so
        /// the keys of the game do nothing while the player types; plain polling of <see cref="Keyboard"/> still
        /// sees them.
        /// </summary>
        public object? TextEntry { get; set; }

        /// <summary>The frame count of the last sample; -1 before the first.</summary>
        public int SampledFrame { get; private set; } = -1;

        /// <summary>Raised right after each sample, before any hook of the frame.</summary>
        public event Action? Sampled;

        /// <summary>The main pointer: the primary touch while a finger is down or on a touch device, else the mouse cursor.</summary>
        public Vector2 PointerPosition => UsesTouch ? Touchscreen.Position : Mouse.Position;

        /// <summary>The main pointer's movement since the last frame.</summary>
        public Vector2 PointerDelta => UsesTouch ? Touchscreen.Delta : Mouse.Delta;

        /// <summary>True while the left mouse button or the primary finger is down.</summary>
        public bool PointerDown => Mouse.IsDown(MouseButton.Left) || Touchscreen.IsPressed;

        /// <summary>True in the frame the left mouse button or the primary finger went down.</summary>
        public bool PointerPressedThisFrame => Mouse.WasPressedThisFrame(MouseButton.Left) || Touchscreen.WasPressedThisFrame;

        /// <summary>True in the frame the left mouse button or the primary finger went up.</summary>
        public bool PointerReleasedThisFrame => Mouse.WasReleasedThisFrame(MouseButton.Left) || Touchscreen.WasReleasedThisFrame;

        private bool UsesTouch => Touchscreen.PrimaryTouch is not null || _frame.IsTouchDevice;

        void IEngineSystem.EarlyFrame() => Sample();

        /// <summary>
        /// True when the last sample found anything new: a key or button that went down or up, typed text, a move or
        /// scroll of the mouse, or a touch.
        /// </summary>
        public bool ChangedThisFrame { get; private set; }

        /// <summary>Reads the devices now; the engine does this at the start of each frame.</summary>
        public void Sample()
        {
            _source.Sample(_frame);
            Keyboard.Update(_frame);
            Mouse.Update(_frame);
            Touchscreen.Update(_frame, MultiTouchEnabled);
            ChangedThisFrame = Keyboard.Changed || Mouse.Changed || Touchscreen.ActiveTouchCount > 0 || Touchscreen.WasReleasedThisFrame;
            SampledFrame = Engine.Clock.FrameCount;
            Sampled?.Invoke();
        }
    }
}
