/// <summary>Where the game keeps what it signs in to the sharing service with; read and written on the engine's thread.</summary>
public interface IInstallationSecretKeeper
{
    /// <summary>The player's author code, which a new installation registers with; null when there is none yet.</summary>
    string? AuthorCode { get; }

    /// <summary>The installation's secret, or null before its first registration.</summary>
    string? Secret { get; }

    /// <summary>Keeps a new secret for every later sign-in.</summary>
    void Keep(string secret);
}
