using Platform.Scenes;
using Platform.UI.Controls;
using Platform.UI.Text;

namespace Orvan.Engine.Components.Debug
{
    /// <summary>The console's interface on its template: the output label, the one-line input and the send button.</summary>
    public class DebugConsoleRoot : Component
    {
        /// <summary>The console's output.</summary>
        public TextLabel? LogText { get; set; }

        /// <summary>The line the player types.</summary>
        public InputField? LogInput { get; set; }

        /// <summary>Runs the typed line.</summary>
        public Button? SendButton { get; set; }
    }
}
