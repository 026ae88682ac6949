/*
 * Exercises the in-game debug console: running typed lines, history, Tab completion, log output
 * with its filter, and showing or hiding the interface. The constructor builds a scene, registers
 * four commands, opens the console and clears it, so a test starts with an open console and empty
 * output. Input goes in either by direct calls or through simulated keys and typing that take
 * effect as the host steps frames. Results are read back from the log text and the input field.
 */
using System;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Orvan.Engine.Tests.Fixtures;
using Platform.Input;
using Platform.UI.Controls;
using Platform.UI.Events;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class DebugConsoleTests : IDisposable
    {
        /// <summary>
        /// The test framework creates a new instance of the class for each test case, so commands,
        /// history and output do not carry over between cases through this field.
        /// </summary>
        private readonly AppScene _scene = new();

        public DebugConsoleTests()
        {
            // Shows the argument as the command receives it: a null argument comes out as the word
            // nothing.
            Console.AddCommand("load", argument => "loaded " + (argument ?? "nothing"));
            Console.AddCommand("log", argument => "logged");
            Console.AddCommand("fail", argument => throw new InvalidOperationException("broken"));
            Console.AddCommand("quiet", argument => null);
            // Opens the console, which the tests rely on; the clear that follows gives them an
            // empty log to compare whole strings against.
            Console.ToggleConsole();
            Console.Clear();
        }

        public void Dispose() => _scene.Dispose();

        private DebugConsole Console => _scene.Console;

        private string Output => _scene.ConsoleRoot.LogText!.Text;

        private InputField Input => _scene.ConsoleRoot.LogInput!;

        /// <summary>
        /// Holds the key for one frame and releases it for another. Without the release frame,
        /// pressing the same key several times in a row would look like one long press.
        /// </summary>
        private void Press(Key key)
        {
            ScriptedInputSource script = InputDevices.Of(_scene.Host.Engine).Script;
            script.PressKey(key);
            _scene.Host.Step();
            script.ReleaseKey(key);
            _scene.Host.Step();
        }

        /// <summary>
        /// The log gets the line as typed, then the result. Command names match in any case, as
        /// LOAD shows, and a trailing space with nothing after it gives the same null argument as
        /// no space. A command that returns null prints an error, distinct from the message for an
        /// unknown name.
        /// </summary>
        [Theory]
        [InlineData("LOAD level1", "LOAD level1\nloaded level1\n")]
        [InlineData("load ", "load \nloaded nothing\n")]
        [InlineData("load", "load\nloaded nothing\n")]
        [InlineData("xyz", "xyz\nCommand not found.\n")]
        [InlineData("quiet", "quiet\nCommand error.\n")]
        public void ALineIsEchoedRunAndItsResultPrinted(string line, string output)
        {
            Input.Text = line;
            Console.ProcessInputText(Input.Text);
            Assert.EndsWith(output, Output);
            Assert.Equal(string.Empty, Input.Text);
        }

        [Fact]
        public void ACommandThatFailsLogsItsErrorAndKeepsTheConsoleUsable()
        {
            Input.Text = "fail now";
            Console.ProcessInputText(Input.Text);
            // Only the start and the end are compared, because what is logged between the
            // exception message and the closing line is left open.
            Assert.StartsWith("fail now\nbroken\n", Output);
            Assert.Equal(string.Empty, Input.Text);
            Assert.EndsWith("Command error.\n", Output);
            Console.ProcessInputText("load x");
            Assert.EndsWith("loaded x\n", Output);
        }

        [Fact]
        public void TypingALineAndEnterRunsIt()
        {
            // One frame has to pass before the field has focus, and typed text needs that focus to
            // arrive.
            _scene.Host.Step();
            Assert.True(Input.IsFocused);
            EventSystem.Of(_scene.Host.Engine).Input.Type("echo hi", UiKey.Enter);
            _scene.Host.Step();
            // The first line is the echo of the input and the second is the command's own result,
            // which repeats the whole line including its name.
            Assert.Equal("echo hi\necho hi\n", Output);
            Assert.Equal(string.Empty, Input.Text);
        }

        [Fact]
        public void TheArrowKeysWalkTheHistory()
        {
            Console.ProcessCommand("a");
            Console.ProcessCommand("b");
            // With a and b run in that order, Up gives b, then a, and a third Up stays on the
            // oldest entry. Down goes back to b, and one more Down past the newest empties the
            // field.
            string[] expected = { "b", "a", "a", "b", "", "a" };
            Key[] keys = { Key.UpArrow, Key.UpArrow, Key.UpArrow, Key.DownArrow, Key.DownArrow, Key.UpArrow };
            for (int i = 0; i < keys.Length; i++)
            {
                Press(keys[i]);
                Assert.Equal(expected[i], Input.Text);
            }
        }

        /// <summary>
        /// Two matches, load and log for lo, are listed and the input stays; a single match is
        /// filled in. Arguments match by case, so lev finds level1 and Lev finds Level2. With no
        /// match, or an empty argument, nothing changes.
        /// </summary>
        [Theory]
        [InlineData("lo", "lo", "load log\n")]
        [InlineData("loa", "load", "")]
        [InlineData("ec", "echo", "")]
        [InlineData("load lev", "load level1", "")]
        [InlineData("load Lev", "load Level2", "")]
        [InlineData("load x", "load x", "")]
        [InlineData("load ", "load ", "")]
        public void TabCompletesCommandsAndArguments(string typed, string input, string output)
        {
            Input.Text = typed;
            Press(Key.Tab);
            Assert.Equal(input, Input.Text);
            Assert.Equal(output, Output);
            // The caret is checked only where Tab changed the input or printed something; it then
            // has to stand at the end, ready for more typing.
            if (input != typed || output.Length > 0) Assert.Equal(input.Length, Input.CaretPosition);
        }

        [Fact]
        public void TheLogReachesTheConsoleWithItsContextAndFilter()
        {
            // The first call passes no context object and prints bare text; the second passes one,
            // and its tag appears in brackets.
            App.LogWarning("Screens", "Screen is already active.");
            App.Log(LogSeverity.Log, "Game", "hello", _scene.Game);
            Assert.Equal("Screen is already active.\n[Game] hello\n", Output);

            // A second sink writes to the same console text with its own filter: at Warning, a
            // plain log message is dropped and an error gets through.
            var sink = new DebugConsoleLogger { filterLogType = LogSeverity.Warning };
            sink.Log("Game", "dropped");
            sink.LogError("Game", "kept");
            Assert.EndsWith("hello\nkept\n", Output);
            Assert.Equal("message", Assert.Throws<ArgumentNullException>(() => sink.Log("Game", null)).ParamName);
        }

        /// <summary>
        /// A filter lets through its own severity and the graver ones, and exceptions pass under
        /// all five filters. The expected names follow the order of the enum's values, which is how
        /// Enum.GetValues returns them.
        /// </summary>
        [Theory]
        [InlineData(LogSeverity.Error, "Error,Exception")]
        [InlineData(LogSeverity.Assert, "Error,Assert,Exception")]
        [InlineData(LogSeverity.Warning, "Error,Assert,Warning,Exception")]
        [InlineData(LogSeverity.Log, "Error,Assert,Warning,Log,Exception")]
        [InlineData(LogSeverity.Exception, "Exception")]
        public void TheConsoleFilterLetsThroughItsSeverities(LogSeverity filter, string written)
        {
            var passed = new System.Collections.Generic.List<string>();
            foreach (LogSeverity type in Enum.GetValues<LogSeverity>())
                if (DebugConsoleLogger.Passes(filter, type)) passed.Add(type.ToString());
            Assert.Equal(written, string.Join(",", passed));
        }

        [Fact]
        public void TogglingHidesAndShowsTheInterfaceAndClearsTheInput()
        {
            Assert.True(Console.IsActive);
            Assert.True(_scene.ConsoleRoot.Node.ActiveSelf);
            Input.Text = "half typed";
            // Toggling returns true here although the console has just closed, so the result must
            // not be read as the new open state.
            Assert.True(Console.ToggleConsole());
            Assert.False(Console.IsActive);
            Assert.False(_scene.ConsoleRoot.Node.ActiveSelf);
            Assert.Equal(string.Empty, Input.Text);
            // Empty output shows that the half-typed line was thrown away and not run.
            Assert.Equal(string.Empty, Output);
            Assert.False(Input.IsFocused);
            Assert.Null(EventSystem.Of(_scene.Host.Engine).CurrentSelected);
        }

        [Fact]
        public void EnablingTheApplicationAgainAddsNoSecondProvider()
        {
            _scene.App.Node.SetActive(false);
            _scene.App.Node.SetActive(true);
            // The provider count must stay at two after the second enable; a duplicate would also
            // print the message below twice.
            Assert.Equal(2, LoggerFactory.Instance.GetProviders().Length);
            App.Log("once");
            Assert.Equal("once\n", Output);
        }
    }
}
