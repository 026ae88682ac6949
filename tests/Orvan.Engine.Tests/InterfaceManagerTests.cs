/*
 * Checks that the screen, overlay and dialog managers switch entries in the right order, with the
 * right events, return values and warnings. A table of cases is run through ManagerDriver, so the
 * three managers face the same steps and their differences show in the expected text. Screens
 * replace one another, while overlays and dialogs may be shown together. Separate tests cover
 * delays, skip lists, the previous screen, misuse and a missing parent node. Each test builds its
 * own scene, so nothing carries over.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Tests.Fixtures;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class InterfaceManagerTests
    {
        /// <summary>
        /// Steps are short texts read by Run, and an empty setup means that nothing is shown
        /// beforehand. Events are the joined log, hook lines included, so a change in order fails
        /// the row.
        /// </summary>
        public static IEnumerable<object[]> Switches()
        {
            // kind, setup, action, result, expected events, expected warning
            yield return new object[] { "screens", "", "show First", true, "will []; FirstScreen on; activated FirstScreen; deactivated []", "" };
            yield return new object[] { "overlays", "", "show First", true, "FirstOverlay on; activated FirstOverlay", "" };
            yield return new object[] { "modals", "", "show First", true, "FirstModal on data; activated FirstModal", "" };

            // Showing a screen switches off the one before it: "will" comes before any hook, and
            // "deactivated" only after the new screen is on.
            yield return new object[] { "screens", "show First", "show Second", true,
                "will [FirstScreen]; FirstScreen off; SecondScreen on; activated SecondScreen; deactivated [FirstScreen]", "" };
            // Overlays and dialogs leave the first entry shown, so no "deactivated" line is
            // expected.
            yield return new object[] { "overlays", "show First", "show Second", true, "SecondOverlay on; activated SecondOverlay", "" };
            yield return new object[] { "modals", "show First", "show Second", true, "SecondModal on data; activated SecondModal", "" };

            yield return new object[] { "screens", "show First", "hide First", true, "will [FirstScreen]; FirstScreen off; deactivated [FirstScreen]", "" };
            yield return new object[] { "overlays", "show First", "hide First", true, "FirstOverlay off; deactivated [FirstOverlay]", "" };
            yield return new object[] { "modals", "show First", "hide First", true, "FirstModal off; deactivated [FirstModal]", "" };

            // A request for the state already reached returns false, runs no hook, raises no event
            // and leaves one warning.
            yield return new object[] { "screens", "show First", "show First", false, "", "Screens: Screen is already active." };
            yield return new object[] { "overlays", "show First", "show First", false, "", "Overlays: Overlay is already active." };
            yield return new object[] { "modals", "show First", "show First", false, "", "Modals: Modal is already active." };

            yield return new object[] { "screens", "", "hide First", false, "", "Screens: Screen is not active." };
            yield return new object[] { "overlays", "", "hide First", false, "", "Overlays: Overlay is not active." };
            yield return new object[] { "modals", "", "hide First", false, "", "Modals: Modal is not active." };

            // Here the component switches itself on first and the manager reacts afterwards, so
            // "SecondScreen on" comes ahead of "will". The end state equals that of a switch
            // through the manager.
            yield return new object[] { "screens", "show First", "direct Second", true,
                "SecondScreen on; will [FirstScreen]; FirstScreen off; activated SecondScreen; deactivated [FirstScreen]", "" };
            yield return new object[] { "overlays", "show First", "direct Second", true, "SecondOverlay on; activated SecondOverlay", "" };
            yield return new object[] { "modals", "show First", "direct Second", true, "SecondModal on direct; activated SecondModal", "" };

            // Switching everything off raises no event for screens, while the other two managers
            // list what went off.
            yield return new object[] { "screens", "show First", "all off", true, "FirstScreen off", "" };
            yield return new object[] { "overlays", "show First", "all off", true, "FirstOverlay off; deactivated [FirstOverlay]", "" };
            yield return new object[] { "modals", "show First", "all off", true, "FirstModal off; deactivated [FirstModal]", "" };
            // The event is raised even when no overlay was shown, with an empty list.
            yield return new object[] { "overlays", "", "all off", true, "deactivated []", "" };
        }

        [Theory]
        [MemberData(nameof(Switches))]
        public void EachSwitchRaisesItsEventsInOrderWithinTheCall(string kind, string setup, string action, bool result, string events, string warning)
        {
            using var scene = new AppScene();
            // Start-up leaves FirstScreen shown by the menu; it is switched off so that the rows
            // with an empty setup really start from nothing.
            scene.Screens.SetScreenActive<FirstScreen>(false);
            var driver = new ManagerDriver(scene, kind);
            if (setup.Length > 0) Run(driver, setup);
            // Drops what start-up and the setup step wrote, leaving only the lines of the action
            // under test.
            scene.Log.Clear();
            scene.Warnings.Clear();

            Assert.Equal(result, Run(driver, action));

            Assert.Equal(events, scene.Log.ToString());
            // An empty expected warning means that no warning at all may be logged.
            Assert.Equal(warning.Length == 0 ? Array.Empty<string>() : new[] { warning }, scene.Warnings.ToArray());
            // Whatever the action was, the manager's list and the components must agree for both
            // entries afterwards.
            foreach (string entry in new[] { "First", "Second" })
                Assert.Equal(driver.IsShown(entry), driver.ComponentShown(entry));
        }

        /// <summary>
        /// Splits a step such as "show First" into a verb and an entry name. "all off" reaches the
        /// default branch, as would any unknown verb. Direct and all-off steps give no answer of
        /// their own, so they return true.
        /// </summary>
        private static bool Run(ManagerDriver driver, string step)
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                case "show": return driver.Switch(words[1], true);
                case "hide": return driver.Switch(words[1], false);
                case "direct": driver.SwitchDirectly(words[1], true); return true;
                default: driver.SwitchAllOff(); return true;
            }
        }

        [Theory]
        [InlineData("screens")]
        [InlineData("overlays")]
        [InlineData("modals")]
        public void ADelayedSwitchWaitsInRealTimeWhileTheTimeScaleIsZero(string kind)
        {
            using var scene = new AppScene();
            scene.Screens.SetScreenActive<FirstScreen>(false);
            var driver = new ManagerDriver(scene, kind);
            // Stops scaled time, so the switch can only happen if the delay is counted in unscaled
            // time.
            scene.Host.Engine.Clock.TimeScale = 0f;
            scene.Log.Clear();

            // True means that the request was accepted, not that the entry is already shown.
            Assert.True(driver.Switch("Second", true, 0.5f));
            // "deactivated" contains "activated", so this rules out both kinds of event.
            Assert.DoesNotContain("activated", scene.Log.ToString());
            Assert.False(driver.IsShown("Second"));
            // 0.45 seconds is short of the 0.5 delay; another 0.1 makes 0.55 and passes it.
            scene.Host.StepSeconds(0.45);
            Assert.False(driver.ComponentShown("Second"));
            scene.Host.StepSeconds(0.1);
            Assert.True(driver.IsShown("Second"));
            Assert.True(driver.ComponentShown("Second"));
        }

        [Fact]
        public void ShowingWithASkipListLeavesTheSkippedScreenShown()
        {
            using var scene = new AppScene();
            // Created only for its event handlers, which write the manager's lines to the log.
            var driver = new ManagerDriver(scene, "screens");
            scene.Log.Clear();

            scene.Screens.SetScreenActive(typeof(SecondScreen), true, 0f, 0f, new List<Type> { typeof(FirstScreen) }, true);

            // Both lists are empty although FirstScreen was shown, because the skipped screen is
            // left out of the change and of the events.
            Assert.Equal("will []; SecondScreen on; activated SecondScreen; deactivated []", scene.Log.ToString());
            Assert.True(scene.Screens.IsScreenActive<FirstScreen>());
            Assert.True(scene.Screens.IsScreenActive<SecondScreen>());
            Assert.Equal(2, scene.Screens.GetActiveScreens().Length);
        }

        [Fact]
        public void TheScreenSwitchedOffLastIsThePreviousOneAndBaseTypesFindNothing()
        {
            using var scene = new AppScene();
            scene.Screens.SetScreenActive<SecondScreen>(true);
            // Showing SecondScreen switched FirstScreen off, which makes FirstScreen the previous
            // one; hiding SecondScreen then takes that place.
            Assert.True(scene.Screens.IsScreenPrevious<FirstScreen>());
            scene.Screens.SetScreenActive<SecondScreen>(false);
            Assert.True(scene.Screens.IsScreenPrevious<SecondScreen>());
            // Entries are found by exact type, so a base class matches none of its subclasses. For
            // screens this gives false or null, not an exception.
            Assert.False(scene.Screens.SetScreenActive(typeof(RecordingScreen), true));
            Assert.False(scene.Screens.IsScreenActive(typeof(Screen)));
            Assert.Null(scene.Screens.GetScreen(typeof(RecordingScreen)));
            // Counts the first, second and paused screens, whether shown or not.
            Assert.Equal(3, scene.Screens.ScreenCount);
        }

        [Fact]
        public void MisusedSwitchesThrowWithTheParameterName()
        {
            using var scene = new AppScene();
            Assert.Equal("screenType", Assert.Throws<ArgumentNullException>(() => scene.Screens.SetScreenActive(null!, true)).ParamName);
            Assert.Equal("overlayType", Assert.Throws<ArgumentNullException>(() => scene.Overlays.SetOverlayActive(null!, true)).ParamName);
            Assert.Equal("modalType", Assert.Throws<ArgumentNullException>(() => scene.Modals.SetModalActive(null!, true, null)).ParamName);
            // A type without an entry fails under a different parameter name than a null type:
            // "overlay" is the component looked up, "overlayType" the argument. Hiding such a type
            // only returns false, as the last check shows.
            Assert.Equal("overlay", Assert.Throws<ArgumentNullException>(() => scene.Overlays.SetOverlayActive(typeof(RecordingOverlay), true)).ParamName);
            Assert.Equal("modal", Assert.Throws<ArgumentNullException>(() => scene.Modals.SetModalActive(typeof(RecordingModal), true, null)).ParamName);
            Assert.False(scene.Overlays.SetOverlayActive(typeof(RecordingOverlay), false));
        }

        /// <summary>
        /// A refused repeat must not overwrite the data of the dialog on display, so "one" survives
        /// the attempt with "two".
        /// </summary>
        [Fact]
        public void ADialogAlreadyShownKeepsItsData()
        {
            using var scene = new AppScene();
            scene.Modals.SetModalActive<FirstModal>(true, "one");
            Assert.False(scene.Modals.SetModalActive<FirstModal>(true, "two"));
            Assert.Equal("one", scene.Modals.GetModal<FirstModal>()!.Data);
            Assert.Equal(new[] { "Modals: Modal is already active." }, scene.Warnings.ToArray());
        }

        [Fact]
        public void AMissingParentNodeIsAnErrorAtCreation()
        {
            using var host = new HeadlessHost();
            // The creation hook throws, and the host wraps that error, so the parameter name is
            // read from the inner exception. Modules.Screens resolves through the enclosing
            // Orvan.Engine namespace.
            var error = Assert.Throws<HookErrorException>(() => host.LoadScene("x", _ => new SceneNode("GUI").AddComponent<Modules.Screens>()));
            Assert.Equal("ScreensParentNode", ((ArgumentNullException)error.InnerException!).ParamName);
        }
    }
}
