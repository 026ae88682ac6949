using Orvan.Engine.Modules;

/// <summary>
/// Keeps the installation secret in the preference store under the key "InstallationSecret" of the catalogue,
/// enciphered like every value in production builds, and saves the store at once so a lost session cannot lose it.
/// </summary>
public sealed class PrefsInstallationSecret : IInstallationSecretKeeper
{
    private readonly PondraGame _game;

    public PrefsInstallationSecret(PondraGame game)
    {
        _game = game ?? throw new System.ArgumentNullException(nameof(game));
    }

    public string? AuthorCode => _game.AuthorCode;

    public string? Secret
    {
        get
        {
            PrefsStorage? prefs = PrefsStorage.Instance;
            if (prefs is not { IsInitialized: true }) return null;
            string? secret = prefs.GetValue<string?>(Key(prefs), null);
            return string.IsNullOrEmpty(secret) ? null : secret;
        }
    }

    public void Keep(string secret)
    {
        PrefsStorage? prefs = PrefsStorage.Instance;
        if (prefs is not { IsInitialized: true }) return;
        prefs.SetValue(Key(prefs), secret);
        prefs.Save();
    }

    private static string Key(PrefsStorage prefs) => prefs.GetTypePrefixedKey<FileStorage>(PrefsKeys.InstallationSecret);
}
