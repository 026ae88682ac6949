using System.Numerics;
using Platform.Rendering;

/// <summary>A block driven by a button; in edit mode it draws the link line to its button.</summary>
public class ActionableBlock : Block
{
    private const float LineHeight = 0.25f;

    /// <summary>The block type key of the button kind that pairs with this block.</summary>
    public string? ButtonBlockTypeValue { get; set; }

    /// <summary>The two-point link line drawn in edit mode.</summary>
    public LineRenderer? Line { get; set; }

    /// <summary>The linked button.</summary>
    public ButtonBlock? Button { get; set; }

    /// <summary>Performs the block's action; false in the base.</summary>
    public virtual bool DoAction() => false;

    /// <summary>Draws the link line from the block to <paramref name="buttonPosition"/>; without one the line collapses.</summary>
    public void ShowLine(Vector3? buttonPosition = null)
    {
        if (Line is null) return;
        if (Line.PositionCount != 2) Line.PositionCount = 2;
        if (buttonPosition is not Vector3 target)
        {
            Line.SetPosition(0, Vector3.Zero);
            Line.SetPosition(1, Vector3.Zero);
            return;
        }
        Vector3 up = new(0f, LineHeight, 0f);
        Line.SetPosition(0, Node.Position + up);
        Line.SetPosition(1, target + up);
    }

    /// <summary>Resets the block and hides its line.</summary>
    public override void OnReset()
    {
        base.OnReset();
        ShowLine();
    }

    public override void ClearAndReset()
    {
        base.ClearAndReset();
        Button = null;
    }
}
