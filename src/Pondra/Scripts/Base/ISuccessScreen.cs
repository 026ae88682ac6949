/// <summary>Marks the screen that a successfully finished level shows once the application is back in the menu.</summary>
public interface ISuccessScreen
{
    /// <summary>The level just solved, whose next level the screen offers; the level sets it before it shows the screen.</summary>
    LevelData? SolvedLevelData { get; set; }
}
