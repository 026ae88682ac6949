public partial class Block
{
    /// <summary>The class of a block; terrain is class 0 or 1.</summary>
    public enum BlockClassEnum
    {
        TerrainWalkable = 0,
        TerrainNonWalkable = 1,
        Start = 2,
        Finish = 3,
        ProgramStart = 4,
        Button = 5,
        Actionable = 6,
        Decorator = 7,
        Unknown = 2147483647,
    }
}
