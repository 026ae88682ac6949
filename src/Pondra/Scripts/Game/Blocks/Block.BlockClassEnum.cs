public partial class Block
{
    /// <summary>The class of a block; terrain is class 0 or 1. The numbers are those of the level format's <see cref="LevelBlockClass"/>.</summary>
    public enum BlockClassEnum
    {
        TerrainWalkable = (int)LevelBlockClass.TerrainWalkable,
        TerrainNonWalkable = (int)LevelBlockClass.TerrainNonWalkable,
        Start = (int)LevelBlockClass.Start,
        Finish = (int)LevelBlockClass.Finish,
        ProgramStart = (int)LevelBlockClass.ProgramStart,
        Button = (int)LevelBlockClass.Button,
        Actionable = (int)LevelBlockClass.Actionable,
        Decorator = (int)LevelBlockClass.Decorator,
        Unknown = (int)LevelBlockClass.Unknown,
    }
}
