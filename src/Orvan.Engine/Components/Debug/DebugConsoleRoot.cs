using System;
using Platform;

namespace Orvan.Engine.Components.Debug
{
    /// <summary>
    /// The console's interface on its template: the output text, the one-line input with its caret, and the send
    /// button. It raises <see cref="InputEdited"/> when editing of the input ends and <see cref="SendClicked"/>
    /// when the button is pressed.
    /// </summary>
    public class DebugConsoleRoot : Component
    {
        private string _inputText = string.Empty;

        /// <summary>Raised with the input's text when editing ends (also when the input loses focus).</summary>
        public event Action<string>? InputEdited;

        /// <summary>Raised when the send button is pressed.</summary>
        public event Action? SendClicked;

        /// <summary>The console's output.</summary>
        public string LogText { get; set; } = string.Empty;

        /// <summary>The input line.</summary>
        public string LogInput
        {
            get => _inputText;
            set => _inputText = value ?? string.Empty;
        }

        /// <summary>The caret's position in the input.</summary>
        public int CaretPosition { get; set; }

        /// <summary>True while the input takes typed text.</summary>
        public bool IsInputFocused { get; private set; }

        /// <summary>Moves the caret to the end of the input.</summary>
        public void MoveCaretToEnd() => CaretPosition = _inputText.Length;

        /// <summary>Opens the input for typing.</summary>
        public virtual void FocusInput() => IsInputFocused = true;

        /// <summary>Ends editing of the input, as pressing Enter does.</summary>
        public void EndEdit() => InputEdited?.Invoke(_inputText);

        /// <summary>Presses the send button.</summary>
        public void ClickSend() => SendClicked?.Invoke();
    }
}
