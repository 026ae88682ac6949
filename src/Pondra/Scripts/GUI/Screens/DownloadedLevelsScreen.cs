using System;

/// <summary>The levels made by other players, listed with their details; opens the download form.</summary>
public class DownloadedLevelsScreen : LevelListScreen
{
    /// <summary>The dialog type of the download form; the download button does nothing while none is set.</summary>
    public Type? DownloadLevelModalType { get; set; }

    /// <summary>Opens the download form.</summary>
    public void OnOpenDownloadModalClick() => OpenModal(DownloadLevelModalType);

    /// <summary>True for a level made neither by the game's authors nor by this player; a level without author code counts.</summary>
    public static bool IsDownloadedLevel(LevelData level, string? authorCode)
    {
        string? levelAuthor = level.Meta?.AuthorCode;
        return !string.Equals(levelAuthor, FileStorage.PondraAuthorCode, StringComparison.Ordinal)
            && !string.Equals(levelAuthor, authorCode, StringComparison.Ordinal);
    }

    /// <summary>Shows the catalogue's downloaded levels in catalogue order.</summary>
    public void PopulateDownloadedLevels() => Populate();

    protected override bool Shows(LevelData level, string? authorCode) => IsDownloadedLevel(level, authorCode);
}
