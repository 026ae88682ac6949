/*
 * Tests input actions from end to end: a test scripts raw device input, steps the headless host,
 * and checks which callbacks the actions raised. Scripted input has no effect on an action until a
 * Step runs, so the order of script calls, steps and assertions matters. Most checks go through an
 * ActionLog, whose Take empties it, so each assertion covers only what happened since the one
 * before. The actions, with their bindings, interactions and processors, come from
 * TestInputAsset.Json, and the expected values follow from the settings there.
 */
using System;
using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Xunit;

namespace Platform.Tests.Input
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// a host, an asset or an enabled action is not carried over from one test to the next.
    /// </summary>
    public class InputActionTests : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly InputActionAsset _asset = InputActionAsset.FromJson(TestInputAsset.Json);

        private ScriptedInputSource Script => InputDevices.Of(_host.Engine).Script;

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// Finds the action, attaches a log and enables it. The log subscribes before Enable so
        /// that it can't miss a callback. Pass vector as true for actions whose value is a Vector2.
        /// The true given to FindAction makes an unknown name throw, so a mistyped name fails here
        /// and not later as a null.
        /// </summary>
        private (InputAction, ActionLog) Enabled(string name, bool vector = false)
        {
            InputAction action = _asset.FindAction(name, true)!;
            var log = new ActionLog(action, vector);
            action.Enable();
            return (action, log);
        }

        [Fact]
        public void APressHandlerReadsThePointerWhereItWasPressedWhenItMovedAndPressedWithinOneFrame()
        {
            InputAction click = _asset.FindAction("Click", true)!;
            InputAction cursor = _asset.FindAction("Cursor", true)!;
            var seen = new System.Collections.Generic.List<System.Numerics.Vector2>();
            click.Performed += _ => seen.Add(cursor.ReadValue<System.Numerics.Vector2>());
            // Click is enabled before Cursor on purpose of the check: if actions were updated and
            // called back one at a time in that order, the handler would still read the cursor's
            // old value.
            click.Enable();
            cursor.Enable();
            Script.MoveMouse(10f, 20f);
            // This frame gives Cursor an earlier value of (10, 20), which is what a stale read
            // would return in the handler below.
            _host.Step();

            Script.MoveMouse(300f, 400f);
            Script.PressMouse();
            Script.ReleaseMouse();
            // Two frames let both the press and the release go through. The single expected entry
            // shows that the click performs once, and at the place the mouse moved to in that same
            // frame.
            _host.Step(2);

            Assert.Equal(new[] { new System.Numerics.Vector2(300f, 400f) }, seen);
        }

        [Fact]
        public void PlainButtonStartsAndPerformsOnPressAndCancelsOnRelease()
        {
            (InputAction brush, ActionLog log) = Enabled("Brush");
            Script.PressKey(Key.K);
            _host.Step();
            Assert.Equal(new[] { "started 1", "performed 1" }, log.Take());
            Assert.True(brush.WasPressedThisFrame());
            Assert.True(brush.WasPerformedThisFrame());
            // Holding the key raises nothing more, since a button reports changes only. Its phase
            // stays Performed until the release.
            _host.Step(3);
            Assert.Empty(log.Take());
            Assert.Equal(InputActionPhase.Performed, brush.Phase);

            Script.ReleaseKey(Key.K);
            _host.Step();
            Assert.Equal(new[] { "canceled 0" }, log.Take());
            Assert.True(brush.WasReleasedThisFrame());
            Assert.Equal(InputActionPhase.Waiting, brush.Phase);
        }

        [Fact]
        public void AKeyHeldWhenAButtonIsEnabledActsOnlyAfterItIsPressedAgain()
        {
            Script.PressKey(Key.K);
            // The key must already be down in a stepped frame before the action is enabled. Brush
            // has initialStateCheck set to false, so the held key is not taken as a press.
            _host.Step();
            (_, ActionLog log) = Enabled("Brush");
            _host.Step(2);
            Script.ReleaseKey(Key.K);
            _host.Step();
            // Covers both the held frames and the release: a press that never started the action
            // must not cancel it either.
            Assert.Empty(log.Take());
            Script.PressKey(Key.K);
            _host.Step();
            Assert.Equal(new[] { "started 1", "performed 1" }, log.Take());
        }

        [Fact]
        public void ReleasePressStartsOnPressAndPerformsOnReleaseWithTheScaledValue()
        {
            (_, ActionLog log) = Enabled("Move Camera");
            // The middle button's binding has Press(behavior=1), which starts on the press and
            // performs on the release. Its processor scales the value, so a press reads 1 * 0.05 =
            // 0.05 and a release 0 * 0.05 = 0.
            Script.PressMouse(MouseButton.Middle);
            _host.Step(4);
            Assert.Equal(new[] { "started 0.05" }, log.Take());
            Script.ReleaseMouse(MouseButton.Middle);
            _host.Step();
            // The release gives performed alone, with no canceled entry after it.
            Assert.Equal(new[] { "performed 0" }, log.Take());
        }

        [Fact]
        public void PressPerformsAtOnceWhileTapPerformsOnlyOnAQuickRelease()
        {
            (_, ActionLog log) = Enabled("Click");
            Script.PressMouse();
            _host.Step();
            // The mouse binding of Click uses Press, so it performs in the frame of the press, and
            // the release then cancels.
            Assert.Equal(new[] { "started 1", "performed 1" }, log.Take());
            Script.ReleaseMouse();
            _host.Step();
            Assert.Equal(new[] { "canceled 0" }, log.Take());

            // The same action reached by touch uses Tap, which can't perform until the finger
            // lifts. That is why the performed entry carries 0, the value after the release.
            Script.TouchDown(0, new Vector2(5, 5));
            _host.Step(4);
            Script.TouchUp(0);
            _host.Step();
            Assert.Equal(new[] { "started 1", "performed 0" }, log.Take());

            Script.TouchDown(0, new Vector2(5, 5));
            // Twelve frames outlast the tap's time limit while the finger is still down. The
            // action cancels by itself, with the value still at 1, and the later release adds
            // nothing.
            _host.Step(12);
            Assert.Equal(new[] { "started 1", "canceled 1" }, log.Take());
            Script.TouchUp(0);
            _host.Step(2);
            Assert.Empty(log.Take());
        }

        [Fact]
        public void HoldPerformsAfterItsDurationAndCancelsOnRelease()
        {
            (InputAction move, ActionLog log) = Enabled("PickerMove", vector: true);
            Script.PressKey(Key.W);
            // PickerMove has Hold(duration=0.15). The frame that sees the press and the five after
            // it are still short of that time, and the next frame completes it. These counts
            // depend on the host's frame length, so a change to either means counting again.
            _host.Step(6);
            Assert.Equal(new[] { "started (0, 1)" }, log.Take());
            _host.Step();
            Assert.Equal(new[] { "performed (0, 1)" }, log.Take());
            Assert.Equal(new Vector2(0, 1), move.ReadValue<Vector2>());
            Script.ReleaseKey(Key.W);
            _host.Step();
            Assert.Equal(new[] { "canceled (0, 0)" }, log.Take());

            // D is let go after two frames, before the hold is complete, so the action cancels
            // without performing. The ten further frames show that the hold does not complete
            // late.
            Script.PressKey(Key.D);
            _host.Step(2);
            Script.ReleaseKey(Key.D);
            _host.Step(10);
            Assert.Equal(new[] { "started (1, 0)", "canceled (0, 0)" }, log.Take());
        }

        [Fact]
        public void TheBindingsReleasePressWinsOverTheActionsHold()
        {
            (_, ActionLog log) = Enabled("Shift");
            Script.PressKey(Key.LeftShift);
            // The Shift action has a Hold of 0.15 seconds, and its binding has Press(behavior=1).
            // Ten frames are more than the seven in which the same Hold performs for PickerMove,
            // so a performed entry would appear here if the action's Hold were in force.
            _host.Step(10);
            Assert.Equal(new[] { "started 1" }, log.Take());
            Script.ReleaseKey(Key.LeftShift);
            _host.Step(2);
            Assert.Equal(new[] { "performed 0" }, log.Take());
        }

        [Fact]
        public void CompositeReadsFourKeysAsANormalisedDirection()
        {
            (_, ActionLog log) = Enabled("DPad", vector: true);
            Script.PressKey(Key.LeftArrow);
            Script.PressKey(Key.UpArrow);
            _host.Step();
            // Left and up give (-1, 1), which is divided by its length, about 1.414, so that a
            // diagonal is no longer than a single direction.
            Assert.Equal(new[] { "started (-0.707, 0.707)" }, log.Take());
            Script.ReleaseKey(Key.UpArrow);
            _host.Step();
            // With up released the direction turns to (-1, 0), but it still counts as pressed.
            // Under DPad's Press(behavior=1) such a change raises no callback; only letting go of
            // the last key performs.
            Assert.Empty(log.Take());
            Script.ReleaseKey(Key.LeftArrow);
            _host.Step();
            Assert.Equal(new[] { "performed (0, 0)" }, log.Take());
        }

        [Theory]
        [InlineData(false, 1f)]
        [InlineData(true, 0.75f)]
        public void DeltaIsScaledPerDevice(bool touch, float expected)
        {
            (InputAction delta, ActionLog log) = Enabled("Delta", vector: true);
            // The first position only sets a place to measure from. It yields no delta, which is
            // why the log below holds nothing from this frame.
            if (touch) Script.TouchDown(0, new Vector2(100, 100));
            else Script.MoveMouse(100, 100);
            _host.Step();
            if (touch) Script.MoveTouch(0, new Vector2(200, 100));
            else Script.MoveMouse(200, 100);
            _host.Step();
            // Both devices move by 100 along x. The mouse binding scales by 0.01 and gives 1, the
            // touch binding by 0.0075 and gives 0.75.
            Assert.Equal(expected, delta.ReadValue<Vector2>().X, 4);
            Assert.Equal(new[] { "started (" + expected.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0)", "performed (" + expected.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0)" }, log.Take());
            // A frame without movement brings the delta back to zero, and for a value action a
            // return to zero counts as a cancel.
            _host.Step();
            Assert.Equal(Vector2.Zero, delta.ReadValue<Vector2>());
            Assert.Equal(new[] { "canceled (0, 0)" }, log.Take());
        }

        [Fact]
        public void ValueWithInitialStateCheckReportsAtOnceAndAtEveryChange()
        {
            Script.MoveMouse(10, 20);
            // The mouse is moved and stepped before Cursor is enabled, so the first report can
            // only come from the initial state check and not from a change.
            _host.Step();
            (InputAction cursor, ActionLog log) = Enabled("Cursor", vector: true);
            _host.Step();
            Assert.Equal(new[] { "started (10, 20)", "performed (10, 20)" }, log.Take());
            _host.Step();
            Assert.Empty(log.Take());
            Script.MoveMouse(11, 20);
            _host.Step();
            // The action is still in progress from the first report, so a further change gives
            // performed without a new started.
            Assert.Equal(new[] { "performed (11, 20)" }, log.Take());
            Assert.Equal(new Vector2(11, 20), cursor.ReadValue<Vector2>());
        }

        [Fact]
        public void InstancesAreIndependentAndDisablingCancelsWhatIsInProgress()
        {
            InputActionAsset other = InputActionAsset.FromJson(TestInputAsset.Json);
            (InputAction brush, ActionLog log) = Enabled("Brush");
            InputAction otherBrush = other.FindAction("Game/Brush", true)!;
            var otherLog = new ActionLog(otherBrush);
            otherBrush.Enable();
            Script.PressKey(Key.K);
            _host.Step();
            // Disable cancels at once, without a Step. The key is still down at that moment, so
            // the entry is "canceled 1", where an ordinary release gives "canceled 0".
            otherBrush.Disable();
            Assert.Equal(new[] { "started 1", "performed 1", "canceled 1" }, otherLog.Take());
            Assert.True(brush.Enabled);
            Assert.Equal(InputActionPhase.Disabled, otherBrush.Phase);

            Script.ReleaseKey(Key.K);
            _host.Step();
            Script.PressKey(Key.K);
            _host.Step();
            Assert.Empty(otherLog.Take());
            // The first asset's Brush saw the whole course: press, release, and press again.
            // Disabling its twin in the other asset did not disturb it.
            Assert.Equal(new[] { "started 1", "performed 1", "canceled 0", "started 1", "performed 1" }, log.Take());
        }

        [Fact]
        public void MapsEnableTogetherAndActionsAreFoundByNameOrId()
        {
            // The map is named "Game" in the asset, so finding it as "game" shows that case does
            // not matter.
            InputActionMap map = _asset.FindActionMap("game", true)!;
            Assert.False(map.Enabled);
            map.Enable();
            Assert.True(map.Enabled);
            Assert.All(map.Actions, a => Assert.True(a.Enabled));
            map.Disable();
            Assert.False(map.Enabled);

            // An action can be found by "map/action", by its bare name, or by its id with or
            // without braces, and each way returns the same object.
            Assert.Same(_asset.FindAction("Game/Click"), _asset.FindAction("8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a04"));
            Assert.Same(_asset.FindAction("click"), _asset.FindAction("{8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a04}"));
            Assert.Null(_asset.FindAction("Missing"));
            Assert.Throws<ArgumentException>(() => _asset.FindAction("Missing", true));
            Assert.Equal(8, map.Actions.Count);
            // Composites and their parts count as bindings of their own: 10 plain ones, 2
            // composites and 8 parts make 20.
            Assert.Equal(20, map.Bindings.Count);
            Assert.Contains(_asset.FindAction("Brush")!, _asset);
        }

        [Theory]
        [InlineData("\"path\": \"<Keyboard>/k\"", "\"path\": \"<Keyboard>/notAKey\"")]
        [InlineData("\"path\": \"<Keyboard>/k\"", "\"path\": \"<Gamepad>/buttonSouth\"")]
        [InlineData("\"interactions\": \"Tap\"", "\"interactions\": \"DoubleTap\"")]
        [InlineData("\"interactions\": \"Tap\"", "\"interactions\": \"Tap(speed=2)\"")]
        [InlineData("\"processors\": \"Scale(factor=0.05)\"", "\"processors\": \"Invert\"")]
        [InlineData("\"action\": \"Brush\"", "\"action\": \"Nothing\"")]
        [InlineData("\"path\": \"2DVector\", \"interactions\": \"\", \"processors\": \"\", \"groups\": \"\", \"action\": \"DPad\"", "\"path\": \"1DAxis\", \"interactions\": \"\", \"processors\": \"\", \"groups\": \"\", \"action\": \"DPad\"")]
        public void AnAssetWithUnknownPartsIsRejected(string good, string bad)
        {
            // Each case swaps one known part for an unknown one: a key, a device, an interaction,
            // an interaction parameter, a processor, an action name or a composite. The last case
            // needs its long text because two composites share the path "2DVector", and only the
            // one for DPad is meant.
            string json = TestInputAsset.Json.Replace(good, bad);
            // Guards the test itself: if the asset's text or spacing changes so that the search
            // text is no longer found, the case fails here with a clear cause.
            Assert.NotEqual(TestInputAsset.Json, json);
            Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        }

        [Fact]
        public void DevicesAndTheBindingMaskLimitWhichBindingsAct()
        {
            (_, ActionLog log) = Enabled("Click");
            // The limits are changed while Click is already enabled, and they have to take effect
            // without enabling it again.
            _asset.Devices = new[] { "Touchscreen" };
            Script.PressMouse();
            _host.Step();
            Assert.Empty(log.Take());
            // The button is released before the next step, so the press that follows is a new one
            // and not the press that was ignored above.
            Script.ReleaseMouse();
            _asset.Devices = null;
            _asset.BindingMask = new InputBinding { Path = "<Mouse>/leftButton" };
            _host.Step();
            Script.PressMouse();
            _host.Step();
            Assert.Equal(new[] { "started 1", "performed 1" }, log.Take());

            // The index counts from 0 over the map's bindings, not over those of the action, where
            // this one would be 1. Move Camera has a binding with the same path further down, at
            // 14, so the first match is the one returned.
            Assert.Equal(4, _asset.FindBinding(new InputBinding { Path = "<Touchscreen>/press" }, out InputAction? action));
            Assert.Equal("Click", action!.Name);
            Assert.Equal(-1, _asset.FindBinding(new InputBinding { Groups = "Gamepad" }, out action));
            Assert.Null(action);
        }

        [Fact]
        public void AnErrorInOneCallbackDoesNotStopTheOthers()
        {
            InputAction brush = _asset.FindAction("Brush")!;
            int seen = 0;
            // The failing handler is subscribed first on purpose. Calling a multicast delegate in
            // one go would stop at its exception and never reach the counting handler.
            brush.Performed += _ => throw new InvalidOperationException("boom");
            brush.Performed += _ => seen++;
            brush.Enable();
            // Turned off so that the handler's exception does not come out of Step and end the
            // test before the count is checked.
            _host.ThrowOnHookError = false;
            Script.PressKey(Key.K);
            _host.Step();
            Assert.Equal(1, seen);
        }
    }
}
