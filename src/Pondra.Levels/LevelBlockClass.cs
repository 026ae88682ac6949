/// <summary>
/// The class of a block type as the level format knows it: terrain (walkable or not), start, finish, program start,
/// button, actionable, decorator. The game's blocks carry the same classes under the same numbers.
/// </summary>
public enum LevelBlockClass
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
