/// <summary>Which levels the player has finished, read from the saved progress; the live level's side provides it.</summary>
public interface ILevelProgress
{
    /// <summary>True when the saved progress lists the level code as finished; false when nothing is saved.</summary>
    bool IsLevelDone(PondraGame game, string levelCode);
}
