/*
 * Tests the device states that InputDevices exposes after each frame: keyboard, mouse, touchscreen
 * and the combined pointer. A test queues input through Script, calls Step once per frame and then
 * reads the state for that frame. The central rule is that a quick press is never lost: a button
 * or finger changes state at most once per frame, so what doesn't fit waits for later frames.
 * Several tests write this as lists of frame numbers, counted from 0. Each test makes its own
 * host.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Input
{
    public class InputDevicesTests
    {
        [Fact]
        public void KeysAndButtonsReportDownPressedAndReleasedPerFrame()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            devices.Script.PressKey(Key.K);
            devices.Script.PressMouse(MouseButton.Right);
            host.Step();
            Assert.True(devices.Keyboard.IsDown(Key.K));
            Assert.True(devices.Keyboard.WasPressedThisFrame(Key.K));
            Assert.True(devices.Mouse.WasPressedThisFrame(MouseButton.Right));

            // No new input is scripted, so the key stays down but the pressed flag, which lasts
            // one frame, must be gone.
            host.Step();
            Assert.True(devices.Keyboard.IsDown(Key.K));
            Assert.False(devices.Keyboard.WasPressedThisFrame(Key.K));

            devices.Script.ReleaseKey(Key.K);
            devices.Script.ReleaseMouse(MouseButton.Right);
            host.Step();
            Assert.False(devices.Keyboard.IsDown(Key.K));
            Assert.True(devices.Keyboard.WasReleasedThisFrame(Key.K));
            Assert.True(devices.Mouse.WasReleasedThisFrame(MouseButton.Right));
            host.Step();
            Assert.False(devices.Keyboard.WasReleasedThisFrame(Key.K));
        }

        [Fact]
        public void APressReleasedWithinAFrameIsDownForOneFrameAndAPressRightAfterItWaitsForAnUpFrame()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            var pressed = new System.Collections.Generic.List<int>();
            for (int frame = 0; frame < 6; frame++)
            {
                // Only frames 0 and 1 bring input, one full click each. The remaining frames give
                // the waiting press time to appear, and would show a press that was counted twice.
                if (frame < 2)
                {
                    devices.Script.PressKey(Key.K);
                    devices.Script.ReleaseKey(Key.K);
                    devices.Script.PressMouse();
                    devices.Script.ReleaseMouse();
                }
                host.Step();
                bool key = devices.Keyboard.WasPressedThisFrame(Key.K), button = devices.Mouse.WasPressedThisFrame(MouseButton.Left);
                Assert.Equal(key, button);
                if (key) pressed.Add(frame);
            }
            // Frame 0 shows the first press and frame 1 has to show its release, so the press made
            // before frame 1 is put off to frame 2. Without the up frame between them, the two
            // presses would look like one long hold.
            Assert.Equal(new[] { 0, 2 }, pressed);
            Assert.False(devices.Keyboard.IsDown(Key.K));
            Assert.False(devices.Mouse.IsDown(MouseButton.Left));
        }

        /// <summary>What the script does before each frame: p presses and releases, P presses and holds, r releases.</summary>
        [Theory]
        [InlineData(new[] { "pp" }, new[] { 0, 2 }, false)]
        [InlineData(new[] { "ppp", "p" }, new[] { 0, 2, 4, 6 }, false)]
        [InlineData(new[] { "p", "p", "p" }, new[] { 0, 2, 4 }, false)]
        [InlineData(new[] { "pP" }, new[] { 0, 2 }, true)]
        [InlineData(new[] { "P", "", "rP" }, new[] { 0, 3 }, true)]
        [InlineData(new[] { "P", "rpP" }, new[] { 0, 2, 4 }, true)]
        [InlineData(new[] { "pP", "r" }, new[] { 0, 2 }, false)]
        public void EveryPressCountsEachInAFrameOfItsOwnInOrder(string[] script, int[] pressedFrames, bool heldAtTheEnd)
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            var keys = new System.Collections.Generic.List<int>();
            var buttons = new System.Collections.Generic.List<int>();
            // Twelve frames are more than the longest case needs: four presses at frames 0, 2, 4
            // and 6, with the last release in 7. By the end the waiting input has been shown, so
            // the final IsDown checks are about the settled state.
            for (int frame = 0; frame < 12; frame++)
            {
                foreach (char step in frame < script.Length ? script[frame] : string.Empty)
                {
                    // The two conditions together give the letters their meaning: p meets both and
                    // so presses and releases, P only presses, and r only releases.
                    if (step != 'r')
                    {
                        devices.Script.PressKey(Key.K);
                        devices.Script.PressMouse();
                    }
                    if (step != 'P')
                    {
                        devices.Script.ReleaseKey(Key.K);
                        devices.Script.ReleaseMouse();
                    }
                }
                host.Step();
                if (devices.Keyboard.WasPressedThisFrame(Key.K)) keys.Add(frame);
                if (devices.Mouse.WasPressedThisFrame(MouseButton.Left)) buttons.Add(frame);
            }
            // For "P" then "rpP": frame 0 goes down, 1 up, 2 down, 3 up and 4 down, which gives
            // presses at 0, 2 and 4 with the key still held. Keys and mouse buttons must follow
            // the same rule.
            Assert.Equal(pressedFrames, keys);
            Assert.Equal(pressedFrames, buttons);
            Assert.Equal(heldAtTheEnd, devices.Keyboard.IsDown(Key.K));
            Assert.Equal(heldAtTheEnd, devices.Mouse.IsDown(MouseButton.Left));
        }

        /// <summary>
        /// What the script does before each frame: A, B and C move the mouse there, p clicks, P presses and holds, r
        /// releases; the mouse's place in each frame, and the frames a press shows in.
        /// </summary>
        [Theory]
        [InlineData(new[] { "ApBp", "C" }, "AABBCC", new[] { 0, 2 })]
        [InlineData(new[] { "Ap", "p", "C" }, "AAAACC", new[] { 0, 2 })]
        [InlineData(new[] { "Ap", "p", "p", "C" }, "AAAAAACC", new[] { 0, 2, 4 })]
        [InlineData(new[] { "ApBP", "C", "r" }, "AABBCC", new[] { 0, 2 })]
        [InlineData(new[] { "ApBP", "C", "", "r" }, "AACCCC", new[] { 0, 2 })]
        [InlineData(new[] { "AP", "B", "rC" }, "ABCC", new[] { 0 })]
        [InlineData(new[] { "Ap", "B", "Cp", "" }, "AACCCC", new[] { 0, 2 })]
        public void AClickThatWaitsItsTurnIsShownWhereItWasPressedAndAHeldPressFollowsTheMouse(string[] script, string places, int[] pressedFrames)
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            // The points are all different, so a frame adds at most one letter to the result. A
            // mouse position matching none of them adds no letter, and the comparison with places
            // then fails.
            var points = new System.Collections.Generic.Dictionary<char, Vector2> { ['A'] = new(10f, 10f), ['B'] = new(50f, 10f), ['C'] = new(90f, 10f) };
            var shown = new System.Text.StringBuilder();
            var pressed = new System.Collections.Generic.List<int>();
            // The places string holds one letter per frame, so its length also sets how many
            // frames are run. Frames after the end of the script get no new input.
            for (int frame = 0; frame < places.Length; frame++)
            {
                foreach (char step in frame < script.Length ? script[frame] : string.Empty)
                {
                    if (points.TryGetValue(step, out Vector2 point)) devices.Script.MoveMouse(point);
                    if (step is 'p' or 'P') devices.Script.PressMouse();
                    if (step is 'p' or 'r') devices.Script.ReleaseMouse();
                }
                // For "ApBp" then "C": frames 0 and 1 show the click at A, frames 2 and 3 the
                // waiting click at B, and the move to C shows only in frame 4. A click already
                // finished keeps its own place, even if the mouse has since moved on.
                host.Step();
                foreach ((char name, Vector2 point) in points)
                    if (devices.Mouse.Position == point) shown.Append(name);
                if (devices.Mouse.WasPressedThisFrame(MouseButton.Left)) pressed.Add(frame);
            }
            Assert.Equal(places, shown.ToString());
            // Compare the two "ApBP" cases. With the release scripted before frame 2, the second
            // press is a finished click by the time it is shown, and appears at B. With the
            // release one frame later it is still held in frame 2, so it follows the mouse to C.
            Assert.Equal(pressedFrames, pressed);
        }

        [Fact]
        public void TapsShorterThanAFrameEachCountAndAreReportedWhereTheFingerWas()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            var taps = new System.Collections.Generic.List<int>();
            // Both taps are queued before the first Step, with the same finger id, so they can be
            // told apart only if the release between them gets a frame of its own.
            devices.Script.TouchDown(1, new Vector2(10f, 20f));
            devices.Script.TouchUp(1);
            devices.Script.TouchDown(1, new Vector2(10f, 20f));
            devices.Script.TouchUp(1);
            for (int frame = 0; frame < 5; frame++)
            {
                host.Step();
                if (devices.Touchscreen.WasPressedThisFrame) taps.Add(frame);
                // A finger that has already lifted by the time its tap is shown must still be
                // reported where it touched.
                if (devices.Touchscreen.IsPressed) Assert.Equal(new Vector2(10f, 20f), devices.Touchscreen.Position);
            }
            Assert.Equal(new[] { 0, 2 }, taps);
        }

        [Fact]
        public void MouseDeltaScrollAndTypedTextLastOneFrame()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            devices.Script.MoveMouse(100, 50);
            host.Step();
            // The first move has no earlier position to measure from, so it must not show up as a
            // jump of (100, 50).
            Assert.Equal(Vector2.Zero, devices.Mouse.Delta);

            devices.Script.MoveMouse(130, 40);
            devices.Script.Scroll(1f);
            devices.Script.Type("ab");
            host.Step();
            // The delta is the new position less the old one: 130 - 100 = 30 and 40 - 50 = -10.
            Assert.Equal(new Vector2(30, -10), devices.Mouse.Delta);
            Assert.Equal(new Vector2(0, 1), devices.Mouse.Scroll);
            Assert.Equal("ab", devices.Keyboard.TypedText);

            // Delta, scroll and typed text belong to a single frame and go back to nothing when
            // the next frame brings no input.
            host.Step();
            Assert.Equal(Vector2.Zero, devices.Mouse.Delta);
            Assert.Equal(Vector2.Zero, devices.Mouse.Scroll);
            Assert.Equal(string.Empty, devices.Keyboard.TypedText);
        }

        [Fact]
        public void DevicesAreSampledBeforeTheFirstHookOfTheFrame()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            bool seen = false;
            // The probe reads the keyboard from inside the frame hook. A check after Step would
            // also pass if the devices were sampled after the hooks, so the value has to be caught
            // here.
            new SceneNode("probe").AddComponent<FrameProbe>().OnFrameAction = () => seen = devices.Keyboard.WasPressedThisFrame(Key.Space);
            devices.Script.PressKey(Key.Space);
            host.Step();
            Assert.True(seen);
        }

        [Fact]
        public void TouchesTrackPhasesDeltasAndThePrimaryFinger()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            // Needed for the second finger to be reported.
            devices.MultiTouchEnabled = true;
            devices.Script.TouchDown(7, new Vector2(10, 10));
            host.Step();
            Assert.True(devices.Touchscreen.WasPressedThisFrame);
            Assert.Equal(TouchPhase.Began, devices.Touchscreen.Touches[0].Phase);

            devices.Script.MoveTouch(7, new Vector2(15, 12));
            devices.Script.TouchDown(8, new Vector2(200, 200));
            host.Step();
            Assert.Equal(2, devices.Touchscreen.ActiveTouchCount);
            // The first finger down stays the primary one, and the touchscreen's delta follows it
            // alone: (15, 12) - (10, 10) = (5, 2).
            Assert.Equal(7, devices.Touchscreen.PrimaryTouch!.Value.Id);
            Assert.Equal(new Vector2(5, 2), devices.Touchscreen.Delta);
            Assert.Equal(TouchPhase.Moved, devices.Touchscreen.Touches[0].Phase);
            Assert.Equal(TouchPhase.Began, devices.Touchscreen.Touches[1].Phase);

            devices.Script.TouchUp(7);
            host.Step();
            Assert.True(devices.Touchscreen.WasReleasedThisFrame);
            // In the frame of the release, finger 7 no longer counts as active but is still given
            // as the primary touch with the phase Ended, so that readers can see it end.
            Assert.Equal(1, devices.Touchscreen.ActiveTouchCount);
            Assert.Equal(TouchPhase.Ended, devices.Touchscreen.PrimaryTouch!.Value.Phase);

            host.Step();
            // Finger 8 is still down, yet it does not take over as the primary touch. IsPressed is
            // therefore false, and Position keeps the last place of finger 7.
            Assert.Null(devices.Touchscreen.PrimaryTouch);
            Assert.False(devices.Touchscreen.IsPressed);
            Assert.Equal(new Vector2(15, 12), devices.Touchscreen.Position);
        }

        [Fact]
        public void WithMultiTouchOffOnlyThePrimaryFingerIsReported()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            devices.Script.TouchDown(1, new Vector2(10, 10));
            devices.Script.TouchDown(2, new Vector2(50, 50));
            host.Step();
            Assert.Equal(1, devices.Touchscreen.ActiveTouchCount);
            // Finger 2 is not scripted again, so the count of 2 shows that it was followed while
            // it went unreported, and that the switch takes effect by the next frame.
            devices.MultiTouchEnabled = true;
            host.Step();
            Assert.Equal(2, devices.Touchscreen.ActiveTouchCount);
        }

        [Fact]
        public void PointerFollowsTheMouseOrThePrimaryTouch()
        {
            using var host = new HeadlessHost();
            InputDevices devices = InputDevices.Of(host.Engine);
            devices.Script.MoveMouse(5, 6);
            devices.Script.PressMouse();
            host.Step();
            Assert.Equal(new Vector2(5, 6), devices.PointerPosition);
            Assert.True(devices.PointerPressedThisFrame);

            devices.Script.ReleaseMouse();
            // The mouse lets go in the same frame as the finger goes down. The pointer must move
            // to the touch and count as down because of it, not stay at the mouse's (5, 6).
            devices.Script.TouchDown(0, new Vector2(300, 400));
            host.Step();
            Assert.Equal(new Vector2(300, 400), devices.PointerPosition);
            Assert.True(devices.PointerDown);
        }
    }
}
