/*
 * Ties typed console commands to the game's file storage, for signing in, moving level files to
 * and from the cloud and deleting them. A command passes through the OnCloud or OnStorage guards,
 * which answer with a fixed message when an argument, the storage or a non-editor run is lacking.
 * Handlers with slow work check the name first, start a storage routine on the game and return
 * Working at once; the callback logs the outcome later. Quick handlers return their result
 * directly.
 */
using System;
using System.Collections;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Modules;
using Platform.Cloud;

public partial class GameConsoleCommands
{
    /// <summary>The answer of a cloud command given no argument.</summary>
    public const string MissingParam = "Missing param";

    /// <summary>The answer of a cloud command inside an editor, where the cloud is only simulated.</summary>
    public const string NotSupported = "Not supported";

    /// <summary>The answer of a command that started a routine whose outcome is logged later.</summary>
    public const string Working = "Working...";

    /// <summary>The answer of a command that needs the level catalogue before it exists.</summary>
    public const string NoCatalogue = "No catalogue";

    /// <summary>
    /// The lambdas look up the storage and the editor state when a command runs, so registration
    /// may come before the storage exists.
    /// </summary>
    private void AddCloudCommands(DebugConsole console)
    {
        console.AddCommand("login", _ => OnCloud(Login));
        console.AddCommand("logout", _ => OnCloud(Logout));
        console.AddCommand("upload", argument => OnCloud(argument, Upload));
        console.AddCommand("download", argument => OnCloud(argument, Download));
        console.AddCommand("delete_remote", argument => OnCloud(argument, DeleteRemote));
        // Registered without OnCloud, so it also works in an editor; the handler therefore checks
        // for a missing argument itself.
        console.AddCommand("delete_local", DeleteLocal);
        console.AddCommand("local_files", _ => OnStorage(storage => string.Join(ListSeparator, storage.GetLocalFilePaths())));
        console.AddCommand("clear_uploaded", _ => OnStorage(ClearUploaded));
        console.AddCommand("level_names", _ => OnStorage(storage => string.Join(ListSeparator, storage.GetLevelDataNames())));
    }

    /// <summary>
    /// Splits the argument of "delete_remote": a blank after the first character ends the code and keeps the
    /// local file; otherwise the whole argument is the code and the local file goes too.
    /// </summary>
    public static (string Code, bool KeepLocalFile) ParseDeleteRemote(string argument)
    {
        if (argument is null) throw new ArgumentNullException(nameof(argument));
        // "ABC x" and "ABC " both give ("ABC", true), since text after the blank is dropped; "ABC"
        // gives ("ABC", false).
        if (argument.IndexOf(' ', 1) < 0) return (argument, false);
        return (argument.Substring(0, argument.IndexOf(' ')), true);
    }

    private string Login(FileStorage storage)
    {
        Start(storage.LoginAsync(user =>
        {
            // Without a login nothing is logged here. Past this check, a null user means that a
            // session already existed.
            if (!storage.IsLoggedIn()) return;
            App.Log(user is null ? "User already logged in" : "User " + user.DisplayName + " logged in");
        }));
        return Working;
    }

    private static string Logout(FileStorage storage)
    {
        storage.Logout();
        return Ok;
    }

    private string Upload(FileStorage storage, string name)
    {
        if (!FileStorage.IsValidLevelName(name)) return NotALevelName(name);
        Start(storage.UploadFileAsync(name, (CloudObjectMetadata? metadata) =>
        {
            // Null metadata marks a failed upload; a successful one logs nothing here.
            if (metadata is null) App.Log(name + " cannot be uploaded");
        }));
        return Working;
    }

    private string Download(FileStorage storage, string argument)
    {
        // Falls back to the raw argument when it is no level code, so the name check below still
        // decides and the refusal can quote it.
        string code = FileStorage.NormalizeLevelCode(argument) ?? argument;
        if (!FileStorage.IsValidLevelName(code)) return NotALevelName(code);
        Start(storage.DownloadFileAsync(code, downloaded =>
        {
            if (downloaded) App.Log("File downloaded");
            else if (storage.LastDownloadVerdict is { IsAccepted: false } verdict) App.Log(code + " not opened: " + verdict);
        }));
        return Working;
    }

    private string DeleteRemote(FileStorage storage, string argument)
    {
        (string code, bool keepLocalFile) = ParseDeleteRemote(argument);
        return Delete(storage, code, true, keepLocalFile);
    }

    private string DeleteLocal(string? argument)
    {
        if (argument is null) return MissingParam;
        return OnStorage(storage => Delete(storage, argument, false, false));
    }

    private string Delete(FileStorage storage, string argument, bool remoteDelete, bool keepLocalFile)
    {
        // Normalising yields null for anything that is not a level code, which ends the command
        // before a routine starts.
        if (FileStorage.NormalizeLevelCode(argument) is not string code) return "Not a level code: '" + argument + "'";
        Start(storage.LoginAndDeleteAsync(null, code, remoteDelete, keepLocalFile, result =>
        {
            // Results other than Ok are not logged here.
            if (result == FileStorage.OpResult.Ok) App.Log("File deleted");
        }));
        return Working;
    }

    private static string ClearUploaded(FileStorage storage)
    {
        storage.UploadedFileNames.Clear();
        return Ok;
    }

    private static string NotALevelName(string name) => "Not a level name: '" + name + "'";

    private void Start(IEnumerator routine) => _game.StartRoutine(routine);

    private bool IsEditor => _game.Engine.Application.IsEditor;

    /// <summary>
    /// Reads the storage afresh for each command, so NoCatalogue stops being the answer as soon as
    /// one exists.
    /// </summary>
    private string OnStorage(Func<FileStorage, string> command) => _game.FileStorage is { } storage ? command(storage) : NoCatalogue;

    private string OnCloud(Func<FileStorage, string> command) => IsEditor ? NotSupported : OnStorage(command);

    private string OnCloud(string? argument, Func<FileStorage, string, string> command)
    {
        // Checked before the editor test, so a missing argument gives MissingParam even in an
        // editor.
        if (argument is null) return MissingParam;
        return OnCloud(storage => command(storage, argument));
    }
}
