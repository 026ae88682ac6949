/*
 * Opens the developer console by key and by menu button, types into it, and checks both its
 * visible state and who receives the keys. The console object comes from the running app, while
 * its on-screen parts hang from its Root. The digit 9 serves as a probe: it slows the game's timer
 * when the game gets it and is plain text when the console has the focus.
 */
using System.Numerics;
using Orvan.Engine.Components.Debug;
using Platform.Input;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The developer console in the game's own start-up scene, opened and used with the keyboard.</summary>
    public class ConsoleInGameTests
    {
        [Fact]
        public void TheBackquoteKeyShowsTheConsoleOnTheScreenAndClosingItHandsTheKeysBack()
        {
            using var game = new StartedGame();
            DebugConsole console = game.App.Console!;

            game.PressKey(Key.Backquote);

            Assert.True(console.IsActive);
            RectTransform rect = RectTransform.Of(console.Root!.Node);
            Assert.True(rect.Node.ActiveInHierarchy);
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so their difference gives width and height;
            // both must be positive for the console to be visible at all.
            float width = corners[2].X - corners[0].X, height = corners[2].Y - corners[0].Y;
            Assert.True(width > 0f && height > 0f, $"the console's rectangle is {width} by {height}");
            // The half unit on either side absorbs rounding when the console reaches exactly to
            // the screen's edge.
            Assert.InRange(corners[0].X, -0.5f, game.Host.Engine.Screen.Width + 0.5f);
            Assert.InRange(corners[2].X, -0.5f, game.Host.Engine.Screen.Width + 0.5f);
            Assert.InRange(corners[0].Y, -0.5f, game.Host.Engine.Screen.Height + 0.5f);
            Assert.InRange(corners[2].Y, -0.5f, game.Host.Engine.Screen.Height + 0.5f);
            Assert.True(console.Root.LogInput!.IsFocused, "the shown console takes the typing");
            Assert.Equal(string.Empty, console.InputText);

            double scale = game.Game!.Timer!.TimeScale;
            // The text ends in 9 on purpose: the character must reach the input line while the
            // time scale stays as it was.
            game.Type("help9");
            Assert.Equal("help9", console.InputText);
            Assert.Equal(scale, game.Game.Timer.TimeScale);

            game.PressKey(Key.Backquote);

            Assert.False(console.IsActive);
            Assert.False(console.Root.LogInput.IsFocused);
            // The same key now belongs to the game again and lowers the scale by 0.1, which shows
            // that closing gave up the focus and did not merely hide the console.
            game.PressKey(Key.Digit9);
            Assert.Equal(scale - 0.1, game.Game.Timer.TimeScale, 3);
        }

        [Fact]
        public void TheConsoleKeepsTheMostRecentLinesOfALongSession()
        {
            using var game = new StartedGame();
            DebugConsole console = game.App.Console!;
            game.PressKey(Key.Backquote);

            // Logs far more lines than the console keeps, so the oldest must be dropped.
            for (int i = 0; i < 30_000; i++) Orvan.Engine.Modules.App.Log("line " + i);
            game.RunConsoleLine("help1");
            game.Host.Step();

            // Trailing newlines are trimmed first, otherwise the split would add an empty entry
            // and upset the count.
            string[] lines = console.Root!.LogText!.Text.TrimEnd('\n').Split('\n');
            Assert.InRange(lines.Length, DebugConsole.DefaultMaxLogLines - 1, DebugConsole.DefaultMaxLogLines);
            Assert.Contains("line 29999", lines);
            Assert.DoesNotContain("line 0", lines);
            Assert.EndsWith(GameConsoleCommands.Help1Text + "\n", console.Root.LogText.Text);
        }

        [Fact]
        public void TheMenuConsoleButtonShowsTheConsoleWhereATypedCommandRunsAndTheCloseCommandHidesIt()
        {
            using var game = new StartedGame();
            DebugConsole console = game.App.Console!;
            LevelsScreen levels = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;

            game.Click(RectTransform.Of(levels.ConsoleButtonObject!));

            Assert.True(console.IsActive);
            Assert.True(RectTransform.Of(console.Root!.Node).Rect.Height > 0f);
            game.RunConsoleLine("help");

            Assert.Contains(GameConsoleCommands.HelpText, console.Root!.LogText!.Text);
            // Running a command leaves the console open, so the later closing can only come from
            // the close command.
            Assert.True(console.IsActive);
            game.RunConsoleLine("close");
            Assert.False(console.IsActive);
            Assert.False(console.Root.LogInput!.IsFocused);
        }
    }
}
