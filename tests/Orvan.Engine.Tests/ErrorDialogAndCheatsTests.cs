/*
 * Covers two debugging aids: a dialog that opens when the engine logs an error, and cheats run by
 * button sequences. The dialog test raises the debug level step by step and reads the dialog's
 * label and button. The cheat tests share a helper that registers three cheats and records which
 * ones ran and in what order.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Tests.Fixtures;
using Platform.Core;
using Platform.Hosting;
using Platform.UI.Controls;
using Platform.UI.Text;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class ErrorDialogAndCheatsTests
    {
        [Fact]
        public void TheErrorDialogOpensOnAnErrorWhileEnabledAtADebugLevelAboveZero()
        {
            using var scene = new AppScene(s => s.AddErrorDialog = true);
            var dialog = scene.Modals.GetModal<EngineExceptionsModal>()!;
            // The node is active but the debug level is still 0, so the first error has to be
            // ignored: both conditions are needed.
            dialog.Node.SetActive(true);
            EngineLog.Error("ignored at level 0");
            Assert.False(dialog.IsActive);

            scene.App.DebugLevel = 1;
            EngineLog.Warning("not an error");
            EngineLog.Write("disk full", EngineLogType.Error, "at Save()");
            Assert.True(scene.Modals.IsModalActive<EngineExceptionsModal>());
            // The label holds type, message and stack trace. The warning logged just before is
            // absent, so it added nothing to the dialog.
            Assert.Equal("Error:disk full\nat Save()\n", dialog.Node.GetComponentInChildren<TextLabel>()!.Text);

            // A single listener means the button was hooked up once; invoking its event stands for
            // a click and closes the dialog.
            Assert.True(dialog.Node.GetComponentInChildren<Button>()!.OnClick.ListenerCount == 1);
            dialog.Node.GetComponentInChildren<Button>()!.OnClick.Invoke();
            Assert.False(scene.Modals.IsModalActive<EngineExceptionsModal>());
        }

        /// <summary>
        /// Two cheats share the sequence 1, 2, 3 so that a test can see both run, in the order they
        /// were added.
        /// </summary>
        private static (Cheats cheats, List<string> ran) MakeCheats(bool production = false)
        {
            var ran = new List<string>();
            var timer = new Timer();
            var cheats = new Cheats(new AppMeta { IsProduction = production }, timer);
            cheats.AddCheat(new[] { 1, 2, 3 }, "first", () => ran.Add("first"));
            cheats.AddCheat(new[] { 1, 2, 3 }, "second", () => ran.Add("second"));
            cheats.AddCheat(new[] { 4 }, "four", () => ran.Add("four"));
            return (cheats, ran);
        }

        [Fact]
        public void CheatsWithTheSameSequenceRunOnceEachOnTheCompletingPress()
        {
            using var host = new HeadlessHost();
            host.Step();
            (Cheats cheats, List<string> ran) = MakeCheats();
            // The third press completes the sequence and runs both cheats. The extra 3 must not
            // run them again, so the list still has two names.
            foreach (int button in new[] { 1, 2, 3, 3 })
            {
                cheats.OnButtonPressed(button);
                host.Step();
            }
            Assert.Equal(new[] { "first", "second" }, ran);

            // The 0.6-second pause separates the lone 4 from the earlier presses.
            host.StepSeconds(0.6);
            cheats.OnButtonPressed(4);
            Assert.Equal(new[] { "first", "second", "four" }, ran);
            // Removal is by name and reports whether something was removed, so the second call
            // returns false.
            Assert.True(cheats.RemoveCheat("four"));
            Assert.False(cheats.RemoveCheat("four"));
        }

        [Fact]
        public void CheatsStayOffInProductionAndCheckTheirArguments()
        {
            using var host = new HeadlessHost();
            host.Step();
            (Cheats cheats, List<string> ran) = MakeCheats(production: true);
            // A single press of 4 completes a registered sequence, so an empty list can only come
            // from the production setting.
            cheats.OnButtonPressed(4);
            Assert.Empty(ran);
            Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => cheats.AddCheat(new[] { 1 }, "x", null!)).ParamName);
            Assert.Equal("timer", Assert.Throws<ArgumentNullException>(() => new Cheats(new AppMeta(), null!)).ParamName);
        }
    }
}
