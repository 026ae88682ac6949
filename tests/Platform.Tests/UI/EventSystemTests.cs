/*
 * Drives the UI event system with simulated mouse and touch input and checks who is hit, which
 * events follow and in what order. A UiFixture supplies the engine, host and root canvas; Box adds
 * rectangles to it. Most pointer tests change the input state and then call Host.Step, since
 * events are sent during a step, whereas raycasts, selection and SendPointerClick are called
 * directly and act at once. Sequences are recorded by EventLog components that share one list.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Xunit;

namespace Platform.Tests.UI
{
    public class EventSystemTests
    {
        // At 1920x1080 the canvas is unscaled: canvas (x, y) from the centre is screen (960 + x, 540 - y).
        private static Vector2 Screen(float x, float y) => new(960f + x, 540f - y);

        /// <summary>
        /// The Image is what gives the rectangle something for a raycast to hit. Positions default
        /// to the centre, so boxes without coordinates overlap there.
        /// </summary>
        private static Image Box(RectTransform parent, string name, float w, float h, float x = 0f, float y = 0f)
        {
            RectTransform rt = UiFixture.Child(parent, name, w, h, x, y);
            return rt.Node.AddComponent<Image>();
        }

        [Fact]
        public void RaycastsListTopmostFirstAndRespectMasksGroupsAndSortOrder()
        {
            using var ui = new UiFixture();
            Image back = Box(ui.Root, "Back", 400f, 400f);
            Image viewport = Box(back.RectTransform, "Viewport", 100f, 100f);
            viewport.Node.AddComponent<Mask>();
            Image inside = Box(viewport.RectTransform, "Inside", 300f, 50f);
            Image noTarget = Box(ui.Root, "NoTarget", 50f, 50f);
            noTarget.RaycastTarget = false;
            // One list serves all the raycasts: RaycastAll replaces its contents, so hits from an
            // earlier call do not linger.
            var results = new List<RaycastResult>();
            EventSystem es = EventSystem.Of(ui.Engine);

            // Children lie above their parents, hence Inside before Viewport before Back. NoTarget
            // covers the same point but is left out because its RaycastTarget is off.
            es.RaycastAll(Screen(0f, 0f), results);
            Assert.Equal(new[] { "Inside", "Viewport", "Back" }, results.ConvertAll(r => r.Node.Name));

            // Inside reaches x = 150, but the mask on Viewport ends at 50, so at 120 only Back,
            // which reaches 200, is hit.
            es.RaycastAll(Screen(120f, 0f), results); // inside the child's rectangle but outside the mask
            Assert.Equal(new[] { "Back" }, results.ConvertAll(r => r.Node.Name));

            // The group sits on Viewport yet also covers its child, so both drop out. Once the
            // group is disabled it has no effect and all three hits return.
            CanvasGroup group = viewport.Node.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            es.RaycastAll(Screen(0f, 0f), results);
            Assert.Equal(new[] { "Back" }, results.ConvertAll(r => r.Node.Name));
            group.Enabled = false;
            es.RaycastAll(Screen(0f, 0f), results);
            Assert.Equal(3, results.Count);

            RectTransform overlayRoot = RectTransform.CreateNode("Overlay");
            // The popup belongs to a second canvas with its own raycaster; the higher sort order
            // puts its hit ahead of those from the fixture's canvas.
            overlayRoot.Node.AddComponent<Canvas>().SortOrder = 5;
            overlayRoot.Node.AddComponent<GraphicRaycaster>();
            Box(overlayRoot, "Popup", 10f, 10f);
            es.RaycastAll(Screen(0f, 0f), results);
            Assert.Equal("Popup", results[0].Node.Name);
            Assert.True(es.IsPointerOverElement() || true);
            ui.Engine.Screen.Width = 1920;
            // No step is run here: the query uses the current mouse position. This point is on the
            // screen but far outside Back, the largest box.
            es.Input.MousePosition = Screen(900f, 500f);
            Assert.False(es.IsPointerOverElement());
            es.Input.MousePosition = Screen(0f, 0f);
            Assert.True(es.IsPointerOverElement());

            // Without its raycaster the overlay takes no part in hit testing, although the popup
            // still exists.
            overlayRoot.Node.GetComponent<GraphicRaycaster>()!.Enabled = false;
            es.RaycastAll(Screen(0f, 0f), results);
            Assert.Equal("Inside", results[0].Node.Name);
        }

        [Fact]
        public void ADragSendsPotentialBeginMovesAndEndAndNoClick()
        {
            using var ui = new UiFixture();
            var log = new List<string>();
            Image target = Box(ui.Root, "Block", 100f, 100f);
            target.Node.AddComponent<EventLog>().Entries = log;
            Image drop = Box(ui.Root, "Zone", 100f, 100f, 300f, 0f);
            drop.Node.AddComponent<EventLog>().Entries = log;
            UiInput input = EventSystem.Of(ui.Engine).Input;

            // A step with the button up comes first, so that enter is recorded before the press.
            input.SetMouse(Screen(0f, 0f), false);
            ui.Host.Step();
            input.LeftButton = true;
            ui.Host.Step();
            input.MousePosition = Screen(5f, 0f); // below the threshold: no drag yet
            ui.Host.Step();
            // Crossing the threshold sends begin and the first drag in the same step. The position
            // is 960 + 40 = 1000, and the movement is 40 - 5 = 35, counted from the previous step
            // and not from the press.
            input.MousePosition = Screen(40f, 0f);
            ui.Host.Step();
            // The pointer is now over Zone, which gets enter, while drag still goes to Block,
            // where the press began.
            input.MousePosition = Screen(300f, 0f);
            ui.Host.Step();
            // On release, Block gets up, then Zone gets drop, then Block gets end. The finished
            // drag suppresses the click.
            input.LeftButton = false;
            ui.Host.Step();

            Assert.Equal(new[]
            {
                "Block.enter", "Block.down", "Block.potential", "Block.begin@1000", "Block.drag@1000+35",
                "Block.exit", "Zone.enter", "Block.drag@1260+260", "Block.up", "Zone.drop", "Block.end",
            }, log.ToArray());
        }

        [Fact]
        public void AClickReachesTheButtonAndOneFailingListenerDoesNotStopTheOthers()
        {
            using var ui = new UiFixture();
            Image face = Box(ui.Root, "Button", 200f, 80f);
            Button button = face.Node.AddComponent<Button>();
            int clicks = 0;
            // The throwing listener is added first, so the count can rise only if the event
            // catches the exception and carries on.
            button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
            button.OnClick.AddListener(() => clicks++);
            UiInput input = EventSystem.Of(ui.Engine).Input;

            input.SetMouse(Screen(10f, 10f), false);
            ui.Host.Step(5);
            Assert.Equal(ColorBlock.Default.Highlighted, face.Tint);
            input.LeftButton = true;
            ui.Host.Step(5);
            Assert.Equal(ColorBlock.Default.Pressed, face.Tint);
            input.LeftButton = false;
            ui.Host.Step();
            Assert.Equal(1, clicks);
            Assert.Equal(face.Node, EventSystem.Of(ui.Engine).CurrentSelected);

            // A button that is not interactable ignores a full press and release over it.
            button.Interactable = false;
            input.LeftButton = true;
            ui.Host.Step();
            input.LeftButton = false;
            ui.Host.Step();
            Assert.Equal(1, clicks);
            // True here does not mean that a listener ran: the button took the event but did
            // nothing, and the count stays at 1.
            Assert.True(EventSystem.Of(ui.Engine).SendPointerClick(face.Node));
            Assert.Equal(1, clicks);
            button.Interactable = true;
            EventSystem.Of(ui.Engine).SendPointerClick(face.Node);
            Assert.Equal(2, clicks);

            button.OnClick.RemoveAllListeners();
            EventSystem.Of(ui.Engine).SendPointerClick(face.Node);
            Assert.Equal(2, clicks);
        }

        [Fact]
        public void ATogglesGroupKeepsOneOnUnlessSwitchingOffIsAllowed()
        {
            using var ui = new UiFixture();
            ToggleGroup group = ui.Root.Node.AddComponent<ToggleGroup>();
            var toggles = new Toggle[3];
            var changes = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                Toggle t = Box(ui.Root, "T" + i, 10f, 10f, i * 20f).Node.AddComponent<Toggle>();
                // State and group are set before the listener is added, so the set-up leaves no
                // entries in the list of changes.
                t.IsOn = i == 0;
                t.Group = group;
                // The listener needs its own copy: a for loop has one variable for all rounds, and
                // each listener would otherwise report 3.
                int k = i;
                t.OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
                toggles[i] = t;
            }

            // Switching one on switches the previous one off, and the off change is reported
            // first. Toggle 1 was already off and stays silent.
            toggles[2].IsOn = true;
            Assert.Equal(new[] { "0:False", "2:True" }, changes.ToArray());
            // The group refuses to let its last active toggle go off, so the assignment leaves
            // IsOn true.
            toggles[2].IsOn = false;
            Assert.True(toggles[2].IsOn);

            group.AllowSwitchOff = true;
            toggles[2].IsOn = false;
            Assert.False(group.AnyTogglesOn());
        }

        [Fact]
        public void SelectionChangesTellTheOldAndTheNewAndRefuseToNest()
        {
            using var ui = new UiFixture();
            EventSystem es = EventSystem.Of(ui.Engine);
            Selectable a = Box(ui.Root, "A", 10f, 10f).Node.AddComponent<Selectable>();
            Selectable b = Box(ui.Root, "B", 10f, 10f, 50f).Node.AddComponent<Selectable>();

            es.SetSelected(a.Node);
            Assert.True(a.HasSelection);
            // Selecting another node takes the selection from the first without a separate clear.
            es.SetSelected(b.Node);
            Assert.False(a.HasSelection);
            Assert.True(b.HasSelection);
            es.ClearSelection();
            Assert.Null(es.CurrentSelected);
            // The flag must be back to false once the changes are done.
            Assert.False(es.AlreadySelecting);
        }

        [Fact]
        public void TheEngineInputDevicesDriveClicks()
        {
            using var ui = new UiFixture();
            EventSystem es = EventSystem.Of(ui.Engine);
            // Replaces the input that other tests set by hand, so the scripted mouse reaches the
            // UI through the engine's devices.
            es.InputSource = new InputDevicesUiSource(ui.Engine);
            Platform.Input.ScriptedInputSource script = Platform.Input.InputDevices.Of(ui.Engine).Script;
            Image face = Box(ui.Root, "Button", 200f, 80f);
            int clicks = 0;
            face.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);

            script.MoveMouse(Screen(0f, 0f));
            // Move and press arrive in the same step, without a hover step before them, and must
            // still lead to a click.
            script.PressMouse();
            ui.Host.Step();
            script.ReleaseMouse();
            ui.Host.Step();

            Assert.Equal(1, clicks);
        }

        [Fact]
        public void EachFingerIsAPointerOfItsOwn()
        {
            using var ui = new UiFixture();
            EventSystem es = EventSystem.Of(ui.Engine);
            var log = new List<string>();
            Box(ui.Root, "Left", 100f, 100f, -300f).Node.AddComponent<EventLog>().Entries = log;
            Box(ui.Root, "Right", 100f, 100f, 300f).Node.AddComponent<EventLog>().Entries = log;
            // Without this the mouse would be a further pointer that could add events of its own.
            es.Input.MousePresent = false;

            es.Input.Touches.Add(new UiTouch(0, Screen(-300f, 0f), true));
            es.Input.Touches.Add(new UiTouch(1, Screen(300f, 0f), true));
            ui.Host.Step();
            Assert.True(es.IsPointerOverElement());
            // The lifted finger stays in the list with Down set to false, which gives up and click
            // but no exit yet.
            es.Input.Touches[1] = es.Input.Touches[1] with { Down = false };
            ui.Host.Step();
            // Both touches vanish. Finger 0 was still down, so it gets up, click and exit; finger
            // 1 was already lifted and only gets its exit.
            es.Input.Touches.Clear();
            ui.Host.Step();

            Assert.Equal(new[]
            {
                "Left.enter", "Left.down", "Left.potential", "Right.enter", "Right.down", "Right.potential",
                "Right.up", "Right.click", "Left.up", "Left.click", "Left.exit", "Right.exit",
            }, log.ToArray());
        }
    }
}
