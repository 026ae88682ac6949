using System;
using System.Numerics;
using Orvan.Engine;
using Platform.UI;

/// <summary>
/// Sizes a program list content in whole cells: the layout's preferred size plus one free cell (none once the
/// content is full), raised to its minimum and taken up to the next cell boundary.
/// </summary>
public class ContentSizeFitterFlexible : BehaviourAware
{
    /// <summary>Whether an axis is fitted.</summary>
    public enum FitMode
    {
        /// <summary>The axis keeps its size.</summary>
        Off = 0,

        /// <summary>The axis follows the layout.</summary>
        On = 1,
    }

    private RectTransform? _rectTransform;
    private RectTransform? _parent;
    private float _preferredWidth;
    private float _preferredHeight;

    /// <summary>Fit of the width.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.On;

    /// <summary>Fit of the height.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.On;

    /// <summary>Lower bound of the width; 0 is replaced by one cell plus the parent's width less the content's offset.</summary>
    public float MinWidth { get; set; }

    /// <summary>Lower bound of the height; 0 or less is replaced by one cell plus the parent's height less the content's offset.</summary>
    public float MinHeight { get; set; }

    /// <summary>The size of one block cell.</summary>
    public Vector2 CellSize { get; set; }

    /// <summary>Beyond this many children no free cell is added.</summary>
    public int MaxChildCount { get; set; }

    /// <summary>The layout whose preferred size is followed.</summary>
    public LayoutGroup? LayoutGroup { get; set; }

    public override void OnCreated()
    {
        base.OnCreated();
        _rectTransform = RectTransform.Of(Node);
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (LayoutGroup is null) throw new ArgumentNullException(nameof(LayoutGroup));
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Fit();
    }

    /// <summary>Applies the sizing once; the frame hook runs it every frame.</summary>
    public void Fit()
    {
        if (LayoutGroup is null || _rectTransform is null) return;
        if ((HorizontalFit == FitMode.On || VerticalFit == FitMode.On) && _parent is null) _parent = _rectTransform.ParentRect;
        bool full = MaxChildCount > 0 && Node.ChildCount > MaxChildCount;
        LayoutGroup.CalculateLayoutInputHorizontal();
        LayoutGroup.CalculateLayoutInputVertical();
        bool applyWidth = HorizontalFit == FitMode.On && FitWidth(full);
        bool applyHeight = VerticalFit == FitMode.On && FitHeight(full);
        if (!applyWidth && !applyHeight) return;
        float width = Round(applyWidth ? _preferredWidth : _rectTransform.Size.X, CellSize.X);
        float height = Round(applyHeight ? _preferredHeight : _rectTransform.Size.Y, CellSize.Y);
        _rectTransform.SetSizeWithCurrentAnchors(0, width);
        _rectTransform.SetSizeWithCurrentAnchors(1, height);
        MaxChildCount = ProgramPanels.MaxDraggables;
    }

    private bool FitWidth(bool full)
    {
        if (MinWidth == 0f && _parent is not null) MinWidth = CellSize.X + (_parent.Size.X - _rectTransform!.AnchoredPosition.X);
        float wanted = (full ? 0f : CellSize.X) + LayoutGroup!.PreferredWidth;
        if (wanted == _preferredWidth) return false;
        _preferredWidth = MathF.Max(wanted, MinWidth);
        return true;
    }

    private bool FitHeight(bool full)
    {
        if (MinHeight <= 0f && _parent is not null) MinHeight = CellSize.Y + (_parent.Size.Y - _rectTransform!.AnchoredPosition.Y);
        float wanted = (full ? 0f : CellSize.Y) + LayoutGroup!.PreferredHeight;
        if (wanted == _preferredHeight) return false;
        _preferredHeight = MathF.Max(wanted, MinHeight);
        return true;
    }

    private static float Round(float v, float cell)
    {
        if (cell <= 0f) return v;
        float rounded = cell * (MathF.Floor(v / cell) + 1f);
        return rounded <= 0f ? v : rounded;
    }
}
