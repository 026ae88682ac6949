using System;
using System.Numerics;
using Orvan.Engine;
using Platform.UI;

/// <summary>
/// Sizes a program list content in whole cells: the layout's preferred size plus one free cell (none once the
/// content is full), taken up to a cell boundary. A content whose blocks and free cell fit within its minimum (by
/// default the size of the view it scrolls in) is exactly that minimum, so a short program cannot be scrolled out of
/// its view; a longer one scrolls as far as its last block and the free cell below it.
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

    /// <summary>Fit of the width.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.On;

    /// <summary>Fit of the height.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.On;

    /// <summary>Lower bound of the width; 0 stands for the parent's width, taken at every fit.</summary>
    public float MinWidth { get; set; }

    /// <summary>Lower bound of the height; 0 or less stands for the parent's height, taken at every fit.</summary>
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
        Vector2 size = _rectTransform.Size;
        float width = HorizontalFit == FitMode.On ? Fitted(LayoutGroup.PreferredWidth, CellSize.X, full, MinWidth != 0f ? MinWidth : _parent?.Size.X ?? 0f) : size.X;
        float height = VerticalFit == FitMode.On ? Fitted(LayoutGroup.PreferredHeight, CellSize.Y, full, MinHeight > 0f ? MinHeight : _parent?.Size.Y ?? 0f) : size.Y;
        if (width != size.X) _rectTransform.SetSizeWithCurrentAnchors(0, width);
        if (height != size.Y) _rectTransform.SetSizeWithCurrentAnchors(1, height);
        MaxChildCount = ProgramPanels.MaxDraggables;
    }

    private static float Fitted(float preferred, float cell, bool full, float minimum)
    {
        float needed = preferred + (full ? 0f : cell);
        return needed > minimum ? RoundUp(needed, cell) : minimum;
    }

    private static float RoundUp(float v, float cell)
    {
        if (cell <= 0f) return v;
        return cell * MathF.Ceiling(v / cell - 1e-4f);
    }
}
