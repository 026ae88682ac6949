using System;
using System.Collections.Generic;
using Platform.Input;

public sealed partial class InputActions
{
    /// <summary>The typed view of the map "Pondra": one property per action and the callback registration.</summary>
    public readonly struct PondraActions
    {
        private readonly InputActions m_Wrapper;

        public PondraActions(InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        /// <summary>The action "Level Move Camera".</summary>
        public InputAction LevelMoveCamera => m_Wrapper.m_Pondra_LevelMoveCamera;

        /// <summary>The action "Cursor Delta Position".</summary>
        public InputAction CursorDeltaPosition => m_Wrapper.m_Pondra_CursorDeltaPosition;

        /// <summary>The action "Level Click".</summary>
        public InputAction LevelClick => m_Wrapper.m_Pondra_LevelClick;

        /// <summary>The action "Cursor Position".</summary>
        public InputAction CursorPosition => m_Wrapper.m_Pondra_CursorPosition;

        /// <summary>The action "Level Hold".</summary>
        public InputAction LevelHold => m_Wrapper.m_Pondra_LevelHold;

        /// <summary>The action "Brush".</summary>
        public InputAction Brush => m_Wrapper.m_Pondra_Brush;

        /// <summary>The action "Erase".</summary>
        public InputAction Erase => m_Wrapper.m_Pondra_Erase;

        /// <summary>The action "Undo".</summary>
        public InputAction Undo => m_Wrapper.m_Pondra_Undo;

        /// <summary>The action "Redo".</summary>
        public InputAction Redo => m_Wrapper.m_Pondra_Redo;

        /// <summary>The action "Picker".</summary>
        public InputAction Picker => m_Wrapper.m_Pondra_Picker;

        /// <summary>The action "Toogle Console".</summary>
        public InputAction ToogleConsole => m_Wrapper.m_Pondra_ToogleConsole;

        /// <summary>The action "Level Move Camera DPad".</summary>
        public InputAction LevelMoveCameraDPad => m_Wrapper.m_Pondra_LevelMoveCameraDPad;

        /// <summary>The action "Shift Modifier".</summary>
        public InputAction ShiftModifier => m_Wrapper.m_Pondra_ShiftModifier;

        /// <summary>The action "PickerMove".</summary>
        public InputAction PickerMove => m_Wrapper.m_Pondra_PickerMove;

        /// <summary>The action "Enter PlayMode".</summary>
        public InputAction EnterPlayMode => m_Wrapper.m_Pondra_EnterPlayMode;

        /// <summary>The action "SpeedUpTime".</summary>
        public InputAction SpeedUpTime => m_Wrapper.m_Pondra_SpeedUpTime;

        /// <summary>The action "SpeedDownTime".</summary>
        public InputAction SpeedDownTime => m_Wrapper.m_Pondra_SpeedDownTime;

        /// <summary>The action "ActivateMainProgram".</summary>
        public InputAction ActivateMainProgram => m_Wrapper.m_Pondra_ActivateMainProgram;

        /// <summary>True while any action of the map is enabled.</summary>
        public bool enabled => Get().Enabled;

        /// <summary>The map itself.</summary>
        public InputActionMap Get() => m_Wrapper.m_Pondra;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        public static implicit operator InputActionMap(PondraActions set) => set.Get();

        /// <summary>Registers an instance once and subscribes its handlers to every phase of every action; null is ignored.</summary>
        public void AddCallbacks(IPondraActions? instance)
        {
            List<IPondraActions> list = m_Wrapper.m_PondraActionsCallbackInterfaces;
            if (instance is null || list.Contains(instance)) return;
            list.Add(instance);
            foreach ((InputAction action, Action<InputCallbackContext> handler) in Handlers(instance)) Subscribe(action, handler);
        }

        /// <summary>Unsubscribes the instance's handlers from every phase of every action; the list is left alone.</summary>
        public void UnregisterCallbacks(IPondraActions instance)
        {
            ArgumentNullException.ThrowIfNull(instance);
            foreach ((InputAction action, Action<InputCallbackContext> handler) in Handlers(instance)) Unsubscribe(action, handler);
        }

        /// <summary>Unregisters a listed instance and takes it off the list; an unlisted one is ignored.</summary>
        public void RemoveCallbacks(IPondraActions instance)
        {
            if (m_Wrapper.m_PondraActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        /// <summary>Replaces every registered instance by this one.</summary>
        public void SetCallbacks(IPondraActions? instance)
        {
            List<IPondraActions> list = m_Wrapper.m_PondraActionsCallbackInterfaces;
            foreach (IPondraActions registered in list) UnregisterCallbacks(registered);
            list.Clear();
            AddCallbacks(instance);
        }

        private (InputAction, Action<InputCallbackContext>)[] Handlers(IPondraActions instance) => new (InputAction, Action<InputCallbackContext>)[]
        {
            (LevelMoveCamera, instance.OnLevelMoveCamera),
            (CursorDeltaPosition, instance.OnCursorDeltaPosition),
            (LevelClick, instance.OnLevelClick),
            (CursorPosition, instance.OnCursorPosition),
            (LevelHold, instance.OnLevelHold),
            (Brush, instance.OnBrush),
            (Erase, instance.OnErase),
            (Undo, instance.OnUndo),
            (Redo, instance.OnRedo),
            (Picker, instance.OnPicker),
            (ToogleConsole, instance.OnToogleConsole),
            (LevelMoveCameraDPad, instance.OnLevelMoveCameraDPad),
            (ShiftModifier, instance.OnShiftModifier),
            (PickerMove, instance.OnPickerMove),
            (EnterPlayMode, instance.OnEnterPlayMode),
            (SpeedUpTime, instance.OnSpeedUpTime),
            (SpeedDownTime, instance.OnSpeedDownTime),
            (ActivateMainProgram, instance.OnActivateMainProgram),
        };

        private static void Subscribe(InputAction action, Action<InputCallbackContext> handler)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }

        private static void Unsubscribe(InputAction action, Action<InputCallbackContext> handler)
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }
}
