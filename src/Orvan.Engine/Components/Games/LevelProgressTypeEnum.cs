namespace Orvan.Engine.Components.Games
{
    /// <summary>How a game mode measures progress to the next level.</summary>
    public enum LevelProgressTypeEnum
    {
        Undefined = 0,
        ScoreBased = 1,
        DistanceBased = 2,
    }
}
