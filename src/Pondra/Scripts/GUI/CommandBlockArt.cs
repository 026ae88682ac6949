using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>Scales a block's icon and word, drawn for a 90-unit block, to the block's current size.</summary>
public class CommandBlockArt : Component
{
    /// <summary>The block side the art is drawn for.</summary>
    public const float DesignSize = 90f;

    public override void OnLateFrame()
    {
        RectTransform? block = RectTransform.Of(Node).ParentRect;
        if (block is null) return;
        float scale = block.Size.X / DesignSize;
        if (scale > 0f && Node.LocalScale.X != scale) Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
