using Platform.Input;

public sealed partial class InputActions
{
    /// <summary>One handler per action of the map "Pondra", subscribed to its started, performed and canceled phases.</summary>
    public interface IPondraActions
    {
        /// <summary>A phase of "Level Move Camera".</summary>
        void OnLevelMoveCamera(InputCallbackContext context);

        /// <summary>A phase of "Cursor Delta Position".</summary>
        void OnCursorDeltaPosition(InputCallbackContext context);

        /// <summary>A phase of "Level Click".</summary>
        void OnLevelClick(InputCallbackContext context);

        /// <summary>A phase of "Cursor Position".</summary>
        void OnCursorPosition(InputCallbackContext context);

        /// <summary>A phase of "Level Hold".</summary>
        void OnLevelHold(InputCallbackContext context);

        /// <summary>A phase of "Brush".</summary>
        void OnBrush(InputCallbackContext context);

        /// <summary>A phase of "Erase".</summary>
        void OnErase(InputCallbackContext context);

        /// <summary>A phase of "Undo".</summary>
        void OnUndo(InputCallbackContext context);

        /// <summary>A phase of "Redo".</summary>
        void OnRedo(InputCallbackContext context);

        /// <summary>A phase of "Picker".</summary>
        void OnPicker(InputCallbackContext context);

        /// <summary>A phase of "Toogle Console".</summary>
        void OnToogleConsole(InputCallbackContext context);

        /// <summary>A phase of "Level Move Camera DPad".</summary>
        void OnLevelMoveCameraDPad(InputCallbackContext context);

        /// <summary>A phase of "Shift Modifier".</summary>
        void OnShiftModifier(InputCallbackContext context);

        /// <summary>A phase of "PickerMove".</summary>
        void OnPickerMove(InputCallbackContext context);

        /// <summary>A phase of "Enter PlayMode".</summary>
        void OnEnterPlayMode(InputCallbackContext context);

        /// <summary>A phase of "SpeedUpTime".</summary>
        void OnSpeedUpTime(InputCallbackContext context);

        /// <summary>A phase of "SpeedDownTime".</summary>
        void OnSpeedDownTime(InputCallbackContext context);

        /// <summary>A phase of "ActivateMainProgram".</summary>
        void OnActivateMainProgram(InputCallbackContext context);
    }
}
