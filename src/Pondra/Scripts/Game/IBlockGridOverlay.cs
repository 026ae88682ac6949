/// <summary>The in-level overlay as the level block grid tells it of every placement and removal and asks it for its programming area.</summary>
public interface IBlockGridOverlay
{
    /// <summary>A block was placed in the cell.</summary>
    void OnBrushPerformed(BlockPosition blockPosition);

    /// <summary>The cell was emptied.</summary>
    void OnErasePerformed(BlockPosition blockPosition);

    /// <summary>The programming area the overlay shows; null without one.</summary>
    ProgrammingGrid? ProgrammingGrid => null;
}
