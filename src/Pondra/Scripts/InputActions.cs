using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using Platform.Input;

/// <summary>
/// The game's input map "Pondra": its 18 actions read from the embedded input-action asset. Every user makes its
/// own instance, so each has its own action states and callbacks, and enables only the actions it listens to.
/// </summary>
public sealed partial class InputActions : IEnumerable<InputAction>, IDisposable
{
    private const string AssetResourceName = "InputActions.inputactions";
    private static string? _assetJson;

    private readonly InputActionMap m_Pondra;
        private readonly InputAction m_Pondra_LevelMoveCamera;
        private readonly InputAction m_Pondra_CursorDeltaPosition;
        private readonly InputAction m_Pondra_LevelClick;
        private readonly InputAction m_Pondra_CursorPosition;
        private readonly InputAction m_Pondra_LevelHold;
        private readonly InputAction m_Pondra_Brush;
        private readonly InputAction m_Pondra_Erase;
        private readonly InputAction m_Pondra_Undo;
        private readonly InputAction m_Pondra_Redo;
        private readonly InputAction m_Pondra_Picker;
        private readonly InputAction m_Pondra_ToogleConsole;
        private readonly InputAction m_Pondra_LevelMoveCameraDPad;
        private readonly InputAction m_Pondra_ShiftModifier;
        private readonly InputAction m_Pondra_PickerMove;
        private readonly InputAction m_Pondra_EnterPlayMode;
        private readonly InputAction m_Pondra_SpeedUpTime;
        private readonly InputAction m_Pondra_SpeedDownTime;
        private readonly InputAction m_Pondra_ActivateMainProgram;
    private readonly List<IPondraActions> m_PondraActionsCallbackInterfaces = new();

    /// <summary>Parses the asset and finds the map "Pondra" and each of its actions; a missing one is an error.</summary>
    public InputActions()
    {
        asset = InputActionAsset.FromJson(AssetJson);
        m_Pondra = asset.FindActionMap("Pondra", true)!;
            m_Pondra_LevelMoveCamera = m_Pondra.FindAction("Level Move Camera", true)!;
            m_Pondra_CursorDeltaPosition = m_Pondra.FindAction("Cursor Delta Position", true)!;
            m_Pondra_LevelClick = m_Pondra.FindAction("Level Click", true)!;
            m_Pondra_CursorPosition = m_Pondra.FindAction("Cursor Position", true)!;
            m_Pondra_LevelHold = m_Pondra.FindAction("Level Hold", true)!;
            m_Pondra_Brush = m_Pondra.FindAction("Brush", true)!;
            m_Pondra_Erase = m_Pondra.FindAction("Erase", true)!;
            m_Pondra_Undo = m_Pondra.FindAction("Undo", true)!;
            m_Pondra_Redo = m_Pondra.FindAction("Redo", true)!;
            m_Pondra_Picker = m_Pondra.FindAction("Picker", true)!;
            m_Pondra_ToogleConsole = m_Pondra.FindAction("Toogle Console", true)!;
            m_Pondra_LevelMoveCameraDPad = m_Pondra.FindAction("Level Move Camera DPad", true)!;
            m_Pondra_ShiftModifier = m_Pondra.FindAction("Shift Modifier", true)!;
            m_Pondra_PickerMove = m_Pondra.FindAction("PickerMove", true)!;
            m_Pondra_EnterPlayMode = m_Pondra.FindAction("Enter PlayMode", true)!;
            m_Pondra_SpeedUpTime = m_Pondra.FindAction("SpeedUpTime", true)!;
            m_Pondra_SpeedDownTime = m_Pondra.FindAction("SpeedDownTime", true)!;
            m_Pondra_ActivateMainProgram = m_Pondra.FindAction("ActivateMainProgram", true)!;
    }

    /// <summary>The parsed asset.</summary>
    public InputActionAsset asset { get; }

    /// <summary>The typed view of the map "Pondra".</summary>
    public PondraActions Pondra => new(this);

    /// <summary>Only the bindings that match this mask are used; null for all.</summary>
    public InputBinding? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    /// <summary>Only bindings to these devices are used; null for all.</summary>
    public IReadOnlyList<string>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    /// <summary>The asset's control schemes.</summary>
    public IReadOnlyList<string> controlSchemes => asset.ControlSchemes;

    /// <summary>Every binding of the asset.</summary>
    public IEnumerable<InputBinding> bindings => asset.Bindings;

    /// <summary>The asset's JSON text.</summary>
    public static string AssetJson => _assetJson ??= ReadAssetJson();

    public bool Contains(InputAction action) => asset.Contains(action);

    /// <summary>Enables every action of the asset.</summary>
    public void Enable() => asset.Enable();

    /// <summary>Disables every action of the asset.</summary>
    public void Disable() => asset.Disable();

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    /// <summary>Disables the asset's actions; the instance is not used afterwards.</summary>
    public void Dispose() => asset.Dispose();

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static string ReadAssetJson()
    {
        using Stream stream = typeof(InputActions).Assembly.GetManifestResourceStream(AssetResourceName)
            ?? throw new InvalidOperationException(AssetResourceName + " is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
