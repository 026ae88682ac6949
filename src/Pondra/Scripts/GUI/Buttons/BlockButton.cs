using Orvan.Engine;
using Platform.Scenes;
using Platform.UI;

/// <summary>One button of the creator's block palette: pressing it makes its block type the brush's type.</summary>
public class BlockButton : BehaviourAware
{
    /// <summary>The block type key the button selects.</summary>
    public string? BlockTypeValue { get; set; }

    /// <summary>The overlay that made the button.</summary>
    public HUD? HUD { get; set; }

    /// <summary>The block's picture.</summary>
    public Image? BlockButtonImage { get; set; }

    /// <summary>Shown while the button's type is the brush's type.</summary>
    public SceneNode? ActiveBorderObject { get; set; }

    /// <summary>Makes the button's block type the brush's type.</summary>
    public void SetBlockType() => HUD?.SetBrushBlockType(BlockTypeValue);
}
