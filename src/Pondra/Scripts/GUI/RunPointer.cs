using System;
using System.Numerics;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The running-command pointer of the program panels: an image laid under the block of the command about to run,
/// sized to that block, in the accent colour (red once the command failed), and the glide that keeps that block in
/// view: the shown list moves to the scroll target within one second of game time.
/// </summary>
public sealed class RunPointer
{
    private readonly ProgramPanels _panels;
    private Vector3? _desiredContentLocalPosition;
    private float _desiredContentLocalPositionTime;

    /// <summary>The pointer of <paramref name="panels"/>, hidden.</summary>
    public RunPointer(ProgramPanels panels) => _panels = panels ?? throw new ArgumentNullException(nameof(panels));

    /// <summary>The scroll target of the shown list (its vertical anchored position); none when idle.</summary>
    public Vector3? DesiredContentLocalPosition => _desiredContentLocalPosition;

    /// <summary>Width of the running pointer under a block: wide for conditions, medium for cycles.</summary>
    public static float GetCommandWidth(CommandDraggable? draggable) => draggable?.CommandType switch
    {
        CommandsEnum.Condition or CommandsEnum.CycleWithCondition => 4f * ProgramPanels.CommandSquareWidth,
        CommandsEnum.Cycle => 2f * ProgramPanels.CommandSquareWidth + ProgramPanels.CommandSquarePadding,
        _ => ProgramPanels.CommandSquareWidth + 2f * ProgramPanels.CommandSquarePadding,
    };

    /// <summary>Lays the pointer, in the accent colour, under <paramref name="block"/> of <paramref name="content"/> and aims the glide so that the block stays in view.</summary>
    public void PointAt(RectTransform content, SceneNode block)
    {
        Image? pointer = _panels.AlgorithmPointer;
        if (pointer is null) return;
        pointer.Color = ProgramPanels.AccentColor;
        pointer.Node.SetActive(true);
        RectTransform rt = pointer.RectTransform;
        rt.SizeDelta = new Vector2(GetCommandWidth(block.GetComponent<CommandDraggable>()), rt.SizeDelta.Y);
        pointer.Node.SetParent(block, false);
        pointer.Node.SetAsFirstSibling();
        rt.AnchoredPosition = new Vector2(-20f, 0f);
        float y = content.Node.InverseTransformPoint(pointer.Node.Position).Y;
        float visible = ScreenHeight() - (ProgramPanels.CodePanelViewportTopPadding + ProgramPanels.CommandSquareDefaultWidth / 2f);
        float target = MathF.Max(0f, MathF.Abs(y) + 2f * ProgramPanels.SingleCommandHeight - visible);
        _desiredContentLocalPosition = new Vector3(0f, target, 0f);
        _desiredContentLocalPositionTime = 0f;
    }

    /// <summary>A failed command: the pointer shows where it is, in the error colour.</summary>
    public void ShowFailed()
    {
        Image? pointer = _panels.AlgorithmPointer;
        if (pointer is null) return;
        pointer.Color = ProgramPanels.AlgorithmPointerErrorColor;
        pointer.Node.SetActive(true);
    }

    /// <summary>The pointer image goes back under the code viewport, hidden.</summary>
    public void HidePointer()
    {
        Image? pointer = _panels.AlgorithmPointer;
        if (pointer is null || _panels.CodePanelViewportScrollRect is null) return;
        pointer.Node.SetParent(_panels.CodePanelViewportScrollRect.Node, false);
        pointer.Node.SetActive(false);
    }

    /// <summary>One frame of the glide: the shown list moves the part of the way to the target that the time spent gliding gives.</summary>
    public void Glide(float deltaTime)
    {
        if (_desiredContentLocalPosition is not { } target) return;
        _desiredContentLocalPositionTime += deltaTime;
        float t = Math.Clamp(_desiredContentLocalPositionTime, 0f, 1f);
        RectTransform? content = _panels.GetActiveCodePanelContentTransform();
        if (content is not null)
        {
            Vector2 p = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(p.X, p.Y + (target.Y - p.Y) * t);
        }
        if (_desiredContentLocalPositionTime >= 1f) _desiredContentLocalPosition = null;
    }

    private float ScreenHeight()
    {
        Canvas? canvas = _panels.Node.GetComponentInParent<Canvas>();
        return canvas is null ? _panels.Engine.Screen.Height : canvas.RootCanvas.RectTransform.Size.Y;
    }
}
