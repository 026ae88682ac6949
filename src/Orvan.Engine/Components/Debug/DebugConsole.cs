using System;
using System.Collections.Generic;
using Platform.Input;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Orvan.Engine.Components.Debug
{
    /// <summary>
    /// The in-game text console: registered commands (argument text in, output text out), a history walked with the
    /// arrow keys, and completion of command names and arguments with Tab. It starts hidden.
    /// </summary>
    public class DebugConsole : BehaviourAware
    {
        private DebugConsoleRoot? _root;
        private List<(string name, Func<string?, string?> func)> _commandTuples = new();
        private List<string> _commandsCache = new();
        private int _commandsCacheIndex;
        private bool _toggleConsole;
        private int _shownFrame = -1;
        private readonly Queue<string> _logLines = new();

        /// <summary>The console's interface; setting a different one binds its input and send button.</summary>
        public DebugConsoleRoot? Root
        {
            get => _root;
            set
            {
                if (value == _root) return;
                _root = value;
                OnRootChanged();
            }
        }

        /// <summary>Focus the input after a line is processed and when the console is shown.</summary>
        public bool FocusInputOnCommandProcessed { get; set; } = true;

        /// <summary>The source of argument candidates for completion; none completes command names only.</summary>
        public Func<string[]>? AutocompleteFn { get; set; }

        /// <summary>
        /// The key that hides the shown console while its input takes the typing (when the game's own toggle key is
        /// off); none leaves hiding to the commands and buttons.
        /// </summary>
        public Key? CloseKey { get; set; } = Key.Backquote;

        /// <summary>True while the console is shown.</summary>
        public bool IsActive => _toggleConsole;

        public override void OnCreated()
        {
            base.OnCreated();
            _commandTuples = new List<(string, Func<string?, string?>)>();
            _commandsCache = new List<string>();
        }

        /// <summary>Registers a command; the first registered match of a name wins.</summary>
        public void AddCommand(string commandName, Func<string?, string?> func)
        {
            if (commandName is null) throw new ArgumentNullException(nameof(commandName));
            if (func is null) throw new ArgumentNullException(nameof(func));
            _commandTuples.Add((commandName, func));
        }

        /// <summary>Shows or hides the interface; false when there is none.</summary>
        public bool ToggleConsole()
        {
            if (_root is null) return false;
            SetInput(string.Empty);
            _toggleConsole = !_toggleConsole;
            if (_toggleConsole) _shownFrame = Engine.Clock.FrameCount;
            _root.Node.SetActive(_toggleConsole);
            if (_toggleConsole && FocusInputOnCommandProcessed) FocusInput();
            if (!_toggleConsole) ReleaseSelection();
            return true;
        }

        /// <summary>
        /// The most recent output lines the console keeps; older ones are dropped, so a long session neither grows
        /// the output without end nor slows the frames that show it.
        /// </summary>
        public int MaxLogLines { get; set; } = DefaultMaxLogLines;

        /// <summary>The number of output lines kept unless <see cref="MaxLogLines"/> says otherwise.</summary>
        public const int DefaultMaxLogLines = 100;

        /// <summary>Appends a message and a line break to the output, keeping the last <see cref="MaxLogLines"/> lines.</summary>
        public void Log(string message)
        {
            if (message is null) throw new ArgumentNullException(nameof(message));
            if (_root?.LogText is null) return;
            foreach (string line in message.Split('\n')) _logLines.Enqueue(line);
            while (_logLines.Count > Math.Max(1, MaxLogLines)) _logLines.Dequeue();
            _root.LogText.Text = string.Join("\n", _logLines) + "\n";
        }

        /// <summary>Empties the output.</summary>
        public void Clear()
        {
            _logLines.Clear();
            if (_root?.LogText is not null) _root.LogText.Text = string.Empty;
        }

        /// <summary>Empties the history.</summary>
        public void ClearCommandsCache() => _commandsCache.Clear();

        /// <summary>Echoes and runs a line, then clears the input.</summary>
        public void ProcessInputText(string? text)
        {
            if (!string.IsNullOrEmpty(text))
            {
                Log(text);
                ProcessCommand(text);
            }
            SetInput(string.Empty);
            if (FocusInputOnCommandProcessed) FocusInput();
        }

        /// <summary>
        /// Runs the command the line names (ignoring case) with the text after its first blank, and prints the result;
        /// a handler that fails or returns nothing prints "Command error.".
        /// </summary>
        public void ProcessCommand(string text)
        {
            int blank = text.IndexOf(' ');
            string name = blank < 0 ? text : text.Substring(0, blank);
            _commandsCache.Add(text);
            _commandsCacheIndex = _commandsCache.Count;
            Func<string?, string?>? func = FindCommand(name);
            if (func is null)
            {
                Log(Texts.Errors.CommandNotFound);
                return;
            }
            string? argument = blank < 0 || blank == text.Length - 1 ? null : text.Substring(blank + 1);
            Log(RunCommand(func, argument) ?? Texts.Errors.CommandError);
        }

        private static string? RunCommand(Func<string?, string?> func, string? argument)
        {
            try
            {
                return func(argument);
            }
            catch (Exception e)
            {
                Modules.App.LogException(e);
                return null;
            }
        }

        private Func<string?, string?>? FindCommand(string name)
        {
            foreach ((string commandName, Func<string?, string?> func) in _commandTuples)
                if (string.Equals(commandName, name, StringComparison.OrdinalIgnoreCase)) return func;
            return null;
        }

        /// <summary>Selects the input and clicks it, so that it opens for typing; nothing while the console is hidden.</summary>
        public void FocusInput()
        {
            if (_root?.LogInput is null || !_toggleConsole) return;
            EventSystem events = EventSystem.Of(Engine);
            if (!events.AlreadySelecting) events.SetSelected(_root.LogInput.Node);
            events.SendPointerClick(_root.LogInput.Node);
        }

        private void ReleaseSelection()
        {
            EventSystem events = EventSystem.Of(Engine);
            if (events.CurrentSelected is not null && events.CurrentSelected.IsChildOf(_root!.Node)) events.ClearSelection();
        }

        /// <summary>The input's text (empty without an input).</summary>
        public string InputText => _root?.LogInput?.Text ?? string.Empty;

        private void SetInput(string text, bool caretToEnd = false)
        {
            InputField? input = _root?.LogInput;
            if (input is null) return;
            input.Text = text;
            if (caretToEnd) input.MoveTextEnd();
        }

        /// <summary>Steps through the history: up to older lines, down to newer ones and past the newest to an empty input.</summary>
        public void UpdateCommandsCache(bool up)
        {
            if (_commandsCache.Count == 0) return;
            int next = up ? _commandsCacheIndex - 1 : _commandsCacheIndex + 1;
            _commandsCacheIndex = Math.Clamp(next, 0, _commandsCache.Count - 1);
            SetInput(next > _commandsCache.Count - 1 ? string.Empty : _commandsCache[_commandsCacheIndex], true);
        }

        /// <summary>The registered command names that start with the text, ignoring case, in registration order.</summary>
        public string[] GetDefaultAutocomplete(string text)
        {
            var names = new List<string>();
            string prefix = text.ToLowerInvariant();
            foreach ((string name, _) in _commandTuples)
                if (name.ToLowerInvariant().StartsWith(prefix, StringComparison.Ordinal)) names.Add(name);
            return names.ToArray();
        }

        public override void OnFrame()
        {
            base.OnFrame();
            if (_root?.LogInput is null) return;
            InputDevices devices = InputDevices.Of(Engine);
            KeyboardState keyboard = devices.Keyboard;
            if (IsClosePressed(devices))
            {
                ToggleConsole();
                return;
            }
            if (keyboard.WasPressedThisFrame(Key.UpArrow)) UpdateCommandsCache(true);
            if (keyboard.WasPressedThisFrame(Key.DownArrow)) UpdateCommandsCache(false);
            if (keyboard.WasPressedThisFrame(Key.Tab) && InputText.Length > 0) Complete();
        }

        // Game keys are off while the console's input takes the typing, so the console answers its own close key;
        // the press that showed it in this frame is not one.
        private bool IsClosePressed(InputDevices devices)
        {
            if (!_toggleConsole || CloseKey is not Key key || _shownFrame == Engine.Clock.FrameCount) return false;
            return devices.TextEntry == _root?.LogInput && devices.Keyboard.WasPressedThisFrame(key);
        }

        /// <summary>Completes the input: the command name, or with a blank and a candidate source, the argument.</summary>
        public void Complete()
        {
            string input = InputText;
            int blank = input.IndexOf(' ');
            if (blank < 0 || AutocompleteFn is null)
            {
                CompleteCommandName(input);
                return;
            }
            if (blank == input.Length - 1) return;
            string prefix = input.Substring(blank + 1);
            foreach (string candidate in AutocompleteFn() ?? Array.Empty<string>())
            {
                if (!candidate.StartsWith(prefix, StringComparison.Ordinal)) continue;
                SetInput(input.Substring(0, blank) + " " + candidate, true);
                return;
            }
        }

        private void CompleteCommandName(string input)
        {
            string[] names = GetDefaultAutocomplete(input);
            if (names.Length > 1) Log(string.Join(" ", names));
            SetInput(names.Length == 1 ? names[0] : input, true);
        }

        private void OnRootChanged()
        {
            if (_root is null) return;
            InputField? input = _root.LogInput;
            input?.OnEndEdit.AddListener(ProcessInputText);
            _root.SendButton?.OnClick.AddListener(() => ProcessInputText(input?.Text));
        }
    }
}
