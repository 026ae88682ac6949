using System;
using System.IO;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Storage;

/// <summary>
/// Keeps this installation's author code in a small file of its own beside the preferences, written whole or not at
/// all. The preference file can be damaged, unreadable or enciphered under another setting; the author code, which
/// marks the player's own levels and uploads, survives it here.
/// </summary>
public sealed class AuthorCodeKeeper
{
    /// <summary>The file's name in the persistent data folder.</summary>
    public const string FileName = "AuthorCode.txt";

    /// <param name="folder">The persistent data folder.</param>
    public AuthorCodeKeeper(string folder)
    {
        if (folder is null) throw new ArgumentNullException(nameof(folder));
        FilePath = Path.Combine(folder, FileName);
    }

    /// <summary>Where the code is kept.</summary>
    public string FilePath { get; }

    /// <summary>The kept code; null when there is none or the file holds no author code.</summary>
    public string? Read()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            string text = File.ReadAllText(FilePath).Trim();
            return IsAuthorCode(text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogWarning(Texts.Tags.Game, $"The kept author code could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps the code, unless the file already holds it; false (logged) when it could not be written.</summary>
    public bool Write(string code)
    {
        if (!IsAuthorCode(code)) throw new ArgumentException("Not an author code: " + code, nameof(code));
        if (Read() == code) return true;
        try
        {
            AtomicFile.WriteAllText(FilePath, code);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogWarning(Texts.Tags.Game, $"The author code could not be kept: {e.Message}");
            return false;
        }
    }

    /// <summary>True for a GUID in its 36-character hyphenated text.</summary>
    public static bool IsAuthorCode(string? text) => text is { Length: 36 } && Guid.TryParseExact(text, "D", out _);
}
