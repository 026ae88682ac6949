using System;

/// <summary>The levels made by other players, listed with their details; opens the download form.</summary>
public class DownloadedLevelsScreen : LevelListScreen
{
    /// <summary>The dialog type of the download form; the download button does nothing while none is set.</summary>
    public Type? DownloadLevelModalType { get; set; }

    /// <summary>Opens the download form.</summary>
    public void OnOpenDownloadModalClick() => OpenModal(DownloadLevelModalType);

    /// <summary>
    /// True for a level that is neither one of the game's own (shipped with it) nor this player's: a download, or a
    /// local file of another author, whatever author code it carries; a level without author code counts.
    /// </summary>
    public static bool IsDownloadedLevel(LevelData level, string? authorCode, FileStorage storage) =>
        !storage.IsBuiltInLevel(level) && !CreatedLevelsScreen.IsOwnLevel(level, authorCode);

    /// <summary>Shows the catalogue's downloaded levels in catalogue order.</summary>
    public void PopulateDownloadedLevels() => Populate();

    protected override bool Shows(LevelData level, string? authorCode, FileStorage storage) => IsDownloadedLevel(level, authorCode, storage);
}
