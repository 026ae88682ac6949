using Orvan.Engine.Components.GUI;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.UI.Controls;
using Platform.UI.Text;

namespace Orvan.Engine.Components.App
{
    /// <summary>
    /// A dialog that opens on errors and exceptions reported by its engine's log while it listens (while enabled)
    /// and the application's debug level is above 0; it shows the message with its stack trace and a close button.
    /// </summary>
    public class EngineExceptionsModal : Modal
    {
        /// <summary>The data the dialog shows: one log message.</summary>
        public sealed class ExceptionData
        {
            public string Condition { get; set; } = string.Empty;

            public string StackTrace { get; set; } = string.Empty;

            public LogSeverity Type { get; set; }
        }

        /// <summary>Open on exceptions.</summary>
        public bool HandleExceptions { get; set; }

        /// <summary>Open on errors.</summary>
        public bool HandleErrors { get; set; }

        public override void OnEnabled()
        {
            base.OnEnabled();
            Engine.MessageLogged += HandleError;
        }

        public override void OnDisabled()
        {
            base.OnDisabled();
            Engine.MessageLogged -= HandleError;
        }

        /// <summary>Shows the message and its stack trace in the first label and lets the first button close the dialog.</summary>
        public override void OnActivated()
        {
            base.OnActivated();
            if (Data is not ExceptionData data) return;
            TextLabel? label = Node.GetComponentInChildren<TextLabel>(true);
            if (label is not null) label.Text = data.Type + ":" + data.Condition + "\n" + data.StackTrace + "\n";
            Button? close = Node.GetComponentInChildren<Button>(true);
            if (close is null) return;
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() => Modals.Instance?.SetModalActive(GetType(), false, null));
        }

        private void HandleError(string condition, string stackTrace, EngineLogType type)
        {
            LogSeverity severity = (LogSeverity)(int)type;
            if ((Modules.App.Instance?.DebugLevel ?? 0) <= 0) return;
            bool wanted = (severity == LogSeverity.Exception && HandleExceptions) || (severity == LogSeverity.Error && HandleErrors);
            if (!wanted) return;
            var data = new ExceptionData { Condition = condition, StackTrace = stackTrace, Type = severity };
            Modals.Instance?.SetModalActive(GetType(), true, data);
        }
    }
}
