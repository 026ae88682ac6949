using System.Numerics;

/// <summary>A door as the characters meet it: a character standing in its cell belongs to the cell beside it on its side.</summary>
public interface IDoorBlock
{
    /// <summary>The cell beside the door on the side of <paramref name="position"/>.</summary>
    BlockPosition GetAdjacentBlockPositionCloserTo(Vector3 position);
}
