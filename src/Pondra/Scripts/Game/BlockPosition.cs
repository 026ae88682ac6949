using System.Globalization;
using System.Numerics;

/// <summary>
/// One cell of the level grid: the block type standing in it, its position and yaw, the live block object, the pair
/// key of a paired block and the token of the last edit that touched it.
/// </summary>
public class BlockPosition
{
    /// <summary>The block type key (a template key of the object pool); null when the cell is empty.</summary>
    public string? BlockType;

    /// <summary>The cell's position in level units: whole x and z, y a multiple of the layer height.</summary>
    public Vector3 Position;

    /// <summary>Yaw of the block in degrees.</summary>
    public float Angle;

    /// <summary>The block object standing in the cell; null when empty. Never stored.</summary>
    public Block? Block;

    /// <summary>The pair key of a paired block; null for other blocks.</summary>
    public int? PairBlockKey;

    /// <summary>Id of the last edit that touched the cell; 0 for a new cell. Never stored.</summary>
    public int Token;

    /// <summary>Empties the cell and marks it with <paramref name="token"/>; the position stays.</summary>
    public void Clear(int token)
    {
        BlockType = null;
        Block = null;
        PairBlockKey = null;
        Angle = 0f;
        Token = token;
    }

    /// <summary>Copies type, position, angle, token and pair key from another cell; the block object is not copied.</summary>
    public void SetFrom(BlockPosition blockPosition)
    {
        BlockType = blockPosition.BlockType;
        Position = blockPosition.Position;
        Angle = blockPosition.Angle;
        Token = blockPosition.Token;
        PairBlockKey = blockPosition.PairBlockKey;
    }

    /// <summary>Turns the block object to yaw <see cref="Angle"/>; false when the cell has no block.</summary>
    public bool SetRotationByCurrentAngle()
    {
        if (Block is null) return false;
        return Block.SetRotationByAngle(Angle);
    }

    /// <summary>The cell as text, for the console's dumps.</summary>
    public override string ToString()
    {
        return "BlockType:" + (BlockType ?? string.Empty) + ", "
            + string.Format(CultureInfo.InvariantCulture, "{0}:{1}, ", nameof(Position), Position)
            + string.Format(CultureInfo.InvariantCulture, "{0}:{1}, ", nameof(Token), Token)
            + string.Format(CultureInfo.InvariantCulture, "{0}:{1}", nameof(PairBlockKey), PairBlockKey ?? 0);
    }

    /// <summary>A new cell with the same type, position, angle, token and pair key and no block object.</summary>
    public virtual BlockPosition Clone()
    {
        var copy = new BlockPosition();
        copy.SetFrom(this);
        return copy;
    }
}
