using System.Numerics;

/// <summary>A placed block as the characters meet it: where they stand on it, whether it is terrain, and a door's side cells.</summary>
public interface ICharacterBlock
{
    /// <summary>True for a terrain block (walkable or not).</summary>
    bool IsTerrain { get; }

    /// <summary>The position at which a character meets the block.</summary>
    Vector3 CalculateBlockPosition();

    /// <summary>For a door, the position of the cell beside it on the side of <paramref name="position"/>; null for other blocks.</summary>
    Vector3? GetAdjacentPositionCloserTo(Vector3 position);
}
