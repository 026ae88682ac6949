/// <summary>The names of the game's own preference keys.</summary>
public static class PrefsKeys
{
    public const string MusicEnabled = "MusicEnabled";
    public const string EffectsEnabled = "EffectsEnabled";
    public const string LevelListTreeTypeSelected = "LevelListTreeTypeSelected";
    public const string AuthorCode = "AuthorCode";
    public const string UploadedFileNames = "UploadedFileNames";
    public const string InstallationSecret = "InstallationSecret";
    /// <summary>
    /// Holds a hash of the unreadable progress text the player was last told about, not a flag, so
    /// a different unreadable value is reported again.
    /// </summary>
    public const string UnreadableProgressTold = "UnreadableProgressTold";
}
