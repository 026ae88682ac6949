/*
 * Checks the InputActions wrapper: its table of actions and bindings, the registering of callback
 * objects, and the values that reach a handler. Tests that need input enable an action, change a
 * device through the scripted source and then call _host.Step, because handlers are called while
 * the host steps and not at the moment the script changes. Expected phases and values therefore
 * depend on where the steps lie between the device changes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Xunit;

namespace Pondra.Tests.Input
{
    public class InputActionsTests : IDisposable
    {
        private readonly HeadlessHost _host = new();

        /// <summary>
        /// Looked up from this host's own engine, so scripted keys and touches reach only the
        /// actions driven by that host.
        /// </summary>
        private ScriptedInputSource Script => InputDevices.Of(_host.Engine).Script;

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// Names and order are both fixed here. Names are compared letter by letter, so "Toogle
        /// Console" has to keep this spelling, and an action put in the middle of the map shifts
        /// the ones after it.
        /// </summary>
        [Fact]
        public void TheMapHoldsItsActionsAndBindingsInOrder()
        {
            using var actions = new InputActions();
            InputActionMap map = actions.Pondra;
            Assert.Equal("Pondra", map.Name);
            Assert.Equal(new[]
            {
                "Level Move Camera", "Cursor Delta Position", "Level Click", "Cursor Position", "Level Hold", "Brush",
                "Erase", "Undo", "Redo", "Picker", "Toogle Console", "Level Move Camera DPad", "Shift Modifier",
                "PickerMove", "Enter PlayMode", "SpeedUpTime", "SpeedDownTime", "ActivateMainProgram",
            }, map.Actions.Select(a => a.Name));
            Assert.Equal(31, map.Bindings.Count);
            Assert.Equal(18, actions.Count());
            // Index 10 counts from zero in the list above. The property has to return the very
            // action held by the map, not a copy, or handlers added through it would be lost.
            Assert.Same(map.Actions[10], actions.Pondra.ToogleConsole);
            // Erase and ActivateMainProgram share the m key, and the touch press is bound three
            // times. A change to one of these bindings has to keep the others in mind.
            Assert.Equal(new[] { "<Keyboard>/m" }, actions.Pondra.Erase.Bindings.Select(b => b.Path));
            Assert.Equal(new[] { "<Keyboard>/m" }, actions.Pondra.ActivateMainProgram.Bindings.Select(b => b.Path));
            Assert.Equal(3, map.Bindings.Count(b => b.Path == "<Touchscreen>/press"));
            Assert.Equal(new[] { "<Mouse>/middleButton", "<Touchscreen>/press" }, actions.Pondra.LevelMoveCamera.Bindings.Select(b => b.Path));
        }

        /// <summary>
        /// Enabling is a state of each InputActions object. The first is switched on and off again,
        /// and one mouse press must then count for the second alone, giving 0 and 1.
        /// </summary>
        [Fact]
        public void TwoInstancesKeepTheirOwnStates()
        {
            using var first = new InputActions();
            using var second = new InputActions();
            first.Pondra.LevelClick.Enable();
            second.Pondra.LevelClick.Enable();
            int firstClicks = 0, secondClicks = 0;
            first.Pondra.LevelClick.Performed += _ => firstClicks++;
            second.Pondra.LevelClick.Performed += _ => secondClicks++;

            first.Pondra.LevelClick.Disable();
            Script.PressMouse();
            _host.Step();

            Assert.False(first.Pondra.LevelClick.Enabled);
            Assert.True(second.Pondra.LevelClick.Enabled);
            Assert.Equal((0, 1), (firstClicks, secondClicks));
        }

        /// <summary>
        /// Adding the same listener twice must not double its calls, adding null is accepted, and
        /// removing a listener that was never added leaves the registered one in place.
        /// </summary>
        [Fact]
        public void CallbacksRegisterOnceAndRemovingAnUnknownInstanceDoesNothing()
        {
            using var actions = new InputActions();
            var listener = new Listener();
            var other = new Listener();
            actions.Pondra.AddCallbacks(listener);
            actions.Pondra.AddCallbacks(listener);
            actions.Pondra.AddCallbacks(null);
            actions.Pondra.RemoveCallbacks(other);
            actions.Pondra.Brush.Enable();

            // The press and the release are in separate steps, so each is seen as a change of its
            // own: the press gives Started and Performed, the release gives Canceled. Three calls
            // rather than six show that the listener is registered once.
            Script.PressKey(Key.K);
            _host.Step();
            Script.ReleaseKey(Key.K);
            _host.Step();
            Assert.Equal(new[] { "Brush Started", "Brush Performed", "Brush Canceled" }, listener.Calls);

            // The count stays at 3 after another press, so removal detaches the handlers of all
            // three phases.
            actions.Pondra.RemoveCallbacks(listener);
            Script.PressKey(Key.K);
            _host.Step();
            Assert.Equal(3, listener.Calls.Count);
            Assert.Empty(other.Calls);
        }

        /// <summary>
        /// SetCallbacks drops the listeners registered before, where AddCallbacks would keep them.
        /// The key is not released, so no Canceled follows.
        /// </summary>
        [Fact]
        public void SetCallbacksReplacesTheRegisteredInstances()
        {
            using var actions = new InputActions();
            var first = new Listener();
            var second = new Listener();
            actions.Pondra.AddCallbacks(first);
            actions.Pondra.SetCallbacks(second);
            actions.Pondra.Undo.Enable();
            Script.PressKey(Key.U);
            _host.Step();
            Assert.Empty(first.Calls);
            Assert.Equal(new[] { "Undo Started", "Undo Performed" }, second.Calls);
        }

        /// <summary>
        /// The same 100 units of movement give 1 with the mouse and 0.75 with a finger, which makes
        /// the factors 0.01 and 0.0075.
        /// </summary>
        [Theory]
        [InlineData(false, 1f)]
        [InlineData(true, 0.75f)]
        public void CursorDeltaIsScaledPerDevice(bool touch, float expected)
        {
            using var actions = new InputActions();
            InputAction delta = actions.Pondra.CursorDeltaPosition;
            delta.Enable();
            if (touch) Script.TouchDown(0, new Vector2(100, 100));
            else Script.MoveMouse(100, 100);
            // This step only settles the starting position. The next one sees the move from 100 to
            // 200 as a delta of 100.
            _host.Step();
            if (touch) Script.MoveTouch(0, new Vector2(200, 100));
            else Script.MoveMouse(200, 100);
            _host.Step();
            Assert.Equal(expected, delta.ReadValue<Vector2>().X, 4);
        }

        /// <summary>
        /// Holding the button for four frames gives Started with the scaled value 0.05 but no
        /// Performed, which comes once, in the frame of the release. A handler that should react at
        /// the press has to use Started.
        /// </summary>
        [Fact]
        public void MiddleButtonMovesTheCameraOnReleaseOnlyWithAScaledValue()
        {
            using var actions = new InputActions();
            InputAction move = actions.Pondra.LevelMoveCamera;
            var performed = new List<float>();
            var started = new List<float>();
            move.Started += c => started.Add(c.ReadValue<float>());
            move.Performed += c => performed.Add(c.ReadValue<float>());
            move.Enable();
            Script.PressMouse(MouseButton.Middle);
            _host.Step(4);
            Assert.Empty(performed);
            Assert.Equal(new[] { 0.05f }, started);
            Script.ReleaseMouse(MouseButton.Middle);
            _host.Step();
            Assert.Single(performed);
        }

        /// <summary>
        /// The binding joins four keys into one vector, so the left arrow alone reads as x = -1 and
        /// y = 0. Collecting on Started gives one value for the press.
        /// </summary>
        [Fact]
        public void ArrowKeysDriveTheCameraPadAsAVector()
        {
            using var actions = new InputActions();
            InputAction pad = actions.Pondra.LevelMoveCameraDPad;
            var values = new List<Vector2>();
            pad.Started += c => values.Add(c.ReadValue<Vector2>());
            pad.Enable();
            Script.PressKey(Key.LeftArrow);
            _host.Step();
            Assert.Equal(new[] { new Vector2(-1, 0) }, values);
        }

        /// <summary>
        /// Records the calls of the whole callback interface as text, such as "Brush Started". Each
        /// method passes its own name without the On, so a handler wired to the wrong action shows
        /// up in the expected list.
        /// </summary>
        private sealed class Listener : InputActions.IPondraActions
        {
            public List<string> Calls { get; } = new();

            /// <summary>
            /// The phase is turned into text at once, while the callback runs, so the list does not
            /// depend on the context afterwards.
            /// </summary>
            private void Add(string name, InputCallbackContext c) => Calls.Add(name + " " + c.Phase);

            public void OnLevelMoveCamera(InputCallbackContext context) => Add("LevelMoveCamera", context);
            public void OnCursorDeltaPosition(InputCallbackContext context) => Add("CursorDeltaPosition", context);
            public void OnLevelClick(InputCallbackContext context) => Add("LevelClick", context);
            public void OnCursorPosition(InputCallbackContext context) => Add("CursorPosition", context);
            public void OnLevelHold(InputCallbackContext context) => Add("LevelHold", context);
            public void OnBrush(InputCallbackContext context) => Add("Brush", context);
            public void OnErase(InputCallbackContext context) => Add("Erase", context);
            public void OnUndo(InputCallbackContext context) => Add("Undo", context);
            public void OnRedo(InputCallbackContext context) => Add("Redo", context);
            public void OnPicker(InputCallbackContext context) => Add("Picker", context);
            public void OnToogleConsole(InputCallbackContext context) => Add("ToogleConsole", context);
            public void OnLevelMoveCameraDPad(InputCallbackContext context) => Add("LevelMoveCameraDPad", context);
            public void OnShiftModifier(InputCallbackContext context) => Add("ShiftModifier", context);
            public void OnPickerMove(InputCallbackContext context) => Add("PickerMove", context);
            public void OnEnterPlayMode(InputCallbackContext context) => Add("EnterPlayMode", context);
            public void OnSpeedUpTime(InputCallbackContext context) => Add("SpeedUpTime", context);
            public void OnSpeedDownTime(InputCallbackContext context) => Add("SpeedDownTime", context);
            public void OnActivateMainProgram(InputCallbackContext context) => Add("ActivateMainProgram", context);
        }
    }
}
