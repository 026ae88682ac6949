using System;
using System.Collections;
using System.IO;
using System.Text;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Cloud;
using Platform.Core;
using Platform.Routines;
using Platform.Storage;

/// <summary>
/// The catalogue's cloud transfers: upload of a local level file into its author's folder of the store, download
/// by level code into the catalogue, remote deletion, and the list of uploaded names behind the upload quota.
/// Inside an editor every transfer is a 1 s wait that succeeds.
/// </summary>
public partial class FileStorage
{
    /// <summary>The most bytes accepted for one level, up and down.</summary>
    public const int MaxLevelBytes = 1_048_576;

    /// <summary>The store folder of levels whose name is no level code.</summary>
    public const string TestAuthorPrefix = "test";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private string? _deletingFileName;
    private bool _deletingKeepsLocalFile;

    /// <summary>What the level check said of the last download that was fetched; null before one was, or after a failed fetch.</summary>
    public LevelVerdict? LastDownloadVerdict { get; private set; }

    /// <summary>
    /// The longest a transfer or a sign-in is waited for, whatever the back end: a stalled network share or an object
    /// that never delivers its bytes ends as a failure instead of holding the routine for ever.
    /// </summary>
    public TimeSpan TransferTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Why the upload that ended last failed; <see cref="SharingProblem.None"/> after a success.</summary>
    public SharingProblem LastUploadProblem { get; private set; }

    /// <summary>
    /// Why the download that ended last failed; <see cref="SharingProblem.None"/> after a success. A level the level
    /// check refused is <see cref="SharingProblem.BadLevel"/>, with the check's reason in <see cref="LastDownloadVerdict"/>.
    /// </summary>
    public SharingProblem LastDownloadProblem { get; private set; }

    /// <summary>
    /// Why the remote deletion that ended last failed, its sign-in included; <see cref="SharingProblem.None"/> after
    /// a success. A deletion that reports <see cref="OpResult.RemoteFail"/> has its reason here.
    /// </summary>
    public SharingProblem LastDeleteProblem { get; private set; }

    /// <summary>
    /// The store path of the level named <paramref name="name"/>: "/" + author prefix + "/" + name + ".json", the prefix
    /// being the code's author prefix or "test"; null for a name that is not a plain file name.
    /// </summary>
    public static string? GetCloudObjectPath(string? name)
    {
        if (!IsValidLevelName(name) || name!.StartsWith('.')) return null;
        string prefix = GetAuthorCode(name) ?? TestAuthorPrefix;
        if (!IsValidLevelName(prefix) || prefix.StartsWith('.')) return null;
        return "/" + prefix + "/" + name + Extension;
    }

    /// <summary>
    /// Uploads the level's local file; the stored object's metadata, or null after a failure, whose reason is then
    /// in <see cref="LastUploadProblem"/>.
    /// </summary>
    public IEnumerator UploadFileAsync(string name, Action<CloudObjectMetadata?>? finished)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            AddUploadedName(name);
            EndUpload(finished, new CloudObjectMetadata(), SharingProblem.None);
            yield break;
        }
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        if (initialized == false)
        {
            EndUpload(finished, null, _initializationProblem);
            yield break;
        }
        string? objectPath = WritableObjectPath(name, out SharingProblem refused);
        byte[]? bytes = objectPath is null ? null : ReadLocalLevelBytes(name, out refused);
        if (objectPath is null || bytes is null)
        {
            EndUpload(finished, null, refused);
            yield break;
        }
        CloudObjectMetadata? metadata = null;
        SharingProblem problem = SharingProblem.Failed;
        bool done = false;
        try
        {
            _storage!.PutAsync(objectPath, bytes, ProgressLogger()).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                if (task.IsCanceled) App.LogError(Texts.Tags.App, "Upload cancelled");
                else if (task.IsFaulted) problem = OnTransferFault(task.Exception!, writing: true);
                else
                {
                    metadata = task.Result;
                    problem = SharingProblem.None;
                }
                done = true;
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            done = true;
        }
        while (!done) yield return null;
        if (metadata is not null) AddUploadedName(name);
        EndUpload(finished, metadata, problem);
    }

    /// <summary>
    /// Downloads the level stored under the code (in any GUID spelling) and puts it into the catalogue when the level
    /// check accepts it and it carries that code; true when it entered the catalogue. A download never signs in,
    /// never takes the place of a built-in level or a level of this computer, and never fetches the code of a
    /// built-in level. <see cref="LastDownloadProblem"/> tells why a download failed, <see cref="LastDownloadVerdict"/>
    /// why a fetched level was refused.
    /// </summary>
    public IEnumerator DownloadFileAsync(string name, Action<bool>? finished)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        name = NormalizeLevelCode(name) ?? name;
        LastDownloadVerdict = null;
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            EndDownload(finished, true, SharingProblem.None);
            yield break;
        }
        string? objectPath = ObjectPathOrError(name);
        SharingProblem refused = SharingProblem.Failed;
        if (objectPath is null || DownloadName(name, out refused) is null)
        {
            EndDownload(finished, false, refused);
            yield break;
        }
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        if (initialized == false)
        {
            EndDownload(finished, false, _initializationProblem);
            yield break;
        }
        byte[]? bytes = null;
        SharingProblem problem = SharingProblem.Failed;
        bool done = false;
        try
        {
            _storage!.GetAsync(objectPath, MaxLevelBytes, ProgressLogger()).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                if (task.IsCanceled) App.LogError(Texts.Tags.App, "Download cancelled");
                else if (task.IsFaulted) problem = OnTransferFault(task.Exception!, writing: false);
                else if (task.Result.Length > MaxLevelBytes)
                {
                    App.LogError(Texts.Tags.App, objectPath + " is larger than " + MaxLevelBytes + " bytes");
                    problem = SharingProblem.TooLarge;
                }
                else
                {
                    bytes = task.Result;
                    problem = SharingProblem.None;
                }
                done = true;
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            done = true;
        }
        while (!done) yield return null;
        if (bytes is null)
        {
            EndDownload(finished, false, problem);
            yield break;
        }
        problem = EnterDownload(name, bytes);
        EndDownload(finished, problem == SharingProblem.None, problem);
    }

    /// <summary>Deletes the level's object from the store; true when it was deleted, else the reason is in <see cref="LastDeleteProblem"/>.</summary>
    public IEnumerator DeleteRemoteFileAsync(string name, Action<bool>? finished)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            RemoveUploadedName(name);
            EndDelete(finished, true, SharingProblem.None);
            yield break;
        }
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        if (initialized == false)
        {
            EndDelete(finished, false, _initializationProblem);
            yield break;
        }
        string? objectPath = WritableObjectPath(name, out SharingProblem refused);
        if (objectPath is null)
        {
            EndDelete(finished, false, refused);
            yield break;
        }
        SharingProblem problem = SharingProblem.Failed;
        bool done = false;
        try
        {
            _storage!.DeleteAsync(objectPath[1..]).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                if (task.IsFaulted) problem = OnTransferFault(task.Exception!, writing: true);
                else if (!task.IsCanceled) problem = SharingProblem.None;
                if (problem != SharingProblem.None) App.LogError(Texts.Tags.App, "Delete failed");
                done = true;
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            done = true;
        }
        while (!done) yield return null;
        if (problem == SharingProblem.None) RemoveUploadedName(name);
        EndDelete(finished, problem == SharingProblem.None, problem);
    }

    /// <summary>
    /// Deletes a level by name, or by code when no name is given: it leaves the catalogue, its cloud object is deleted
    /// when asked and uploaded, then its local file unless <paramref name="dontDeleteLocalFile"/>. A deletion that must
    /// sign in first ends without calling <paramref name="finished"/> and reports through <see cref="FileDeleted"/>.
    /// </summary>
    public IEnumerator LoginAndDeleteAsync(string? name, string? code, bool remoteDelete, bool dontDeleteLocalFile, Action<OpResult>? finished)
    {
        if (name is null)
        {
            if (code is null) throw new ArgumentNullException(nameof(code));
            name = GetLevelNameByCode(code);
        }
        bool remote = remoteDelete && name is not null && UploadedFileNames.Contains(name);
        if (name is null || (remote && _deletingFileName is not null) || !RemoveFromCatalogue(name))
        {
            finished?.Invoke(OpResult.LocalFail);
            yield break;
        }
        if (remote && !IsLoggedIn())
        {
            _deletingFileName = name;
            _deletingKeepsLocalFile = dontDeleteLocalFile;
            yield return LoginAsync(OnLoggedIn);
            yield break;
        }
        bool deleted = true;
        if (remote) yield return DeleteRemoteFileAsync(name, result => deleted = result);
        finished?.Invoke(deleted ? DeleteLocalAfterRemote(name, dontDeleteLocalFile) : OpResult.RemoteFail);
    }

    /// <summary>Finishes the deletion that waited for this sign-in and reports it through <see cref="FileDeleted"/>.</summary>
    public void OnLoggedIn(CloudUser? user)
    {
        string? name = _deletingFileName;
        if (name is null) return;
        if (!IsLoggedIn())
        {
            _deletingFileName = null;
            LastDeleteProblem = LastSignInProblem == SharingProblem.None ? SharingProblem.Failed : LastSignInProblem;
            FileDeleted?.Invoke(name, OpResult.RemoteFail);
            return;
        }
        CloudGame.StartRoutine(FinishWaitingDeletion(name, _deletingKeepsLocalFile));
    }

    /// <summary>True when this player, not the official author, has uploaded <see cref="MaxUploadedLevelsPerUser"/> levels or more.</summary>
    public bool HasUserReachedUploadLimit()
    {
        if (string.Equals(_game?.AuthorCode, PondraAuthorCode, StringComparison.Ordinal)) return false;
        return UploadedFileNames.Count >= MaxUploadedLevelsPerUser;
    }

    /// <summary>True when this player uploaded the level of that name.</summary>
    public bool IsUploaded(string name)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        return UploadedFileNames.Contains(name);
    }

    private IEnumerator FinishWaitingDeletion(string name, bool keepLocalFile)
    {
        bool deleted = false;
        yield return DeleteRemoteFileAsync(name, result => deleted = result);
        OpResult result = deleted ? DeleteLocalAfterRemote(name, keepLocalFile) : OpResult.RemoteFail;
        _deletingFileName = null;
        FileDeleted?.Invoke(name, result);
    }

    private OpResult DeleteLocalAfterRemote(string name, bool keepLocalFile)
    {
        if (keepLocalFile) return OpResult.Ok;
        return DeleteFile(name) ? OpResult.Ok : OpResult.LocalFail;
    }

    private string? ObjectPathOrError(string name)
    {
        string? path = GetCloudObjectPath(name);
        if (path is null) App.LogError(Texts.Tags.App, "Not a valid level name: \"" + name + "\"");
        return path;
    }

    /// <summary>
    /// The store path the player may write for the level: only in the player's own author folder. The folder of
    /// levels whose name is no code ("test") is the official author's alone, so nobody overwrites another's level there.
    /// </summary>
    private string? WritableObjectPath(string name, out SharingProblem refused)
    {
        refused = SharingProblem.Failed;
        string? path = ObjectPathOrError(name);
        if (path is null) return null;
        string? author = _game?.AuthorCode;
        string? prefix = GetAuthorCode(name);
        if (prefix is null)
        {
            if (string.Equals(author, PondraAuthorCode, StringComparison.Ordinal)) return path;
            App.LogError(Texts.Tags.App, "The level " + name + " is not named by a level code, so it cannot be shared");
            return null;
        }
        if (author is not null && string.Equals(prefix, GetAuthorCode(author), StringComparison.OrdinalIgnoreCase)) return path;
        App.LogError(Texts.Tags.App, "The level " + name + " belongs to another author's folder");
        refused = SharingProblem.NotYours;
        return null;
    }

    private static SharingProblem OnTransferFault(Exception fault, bool writing)
    {
        Exception e = fault.GetBaseException();
        App.LogException(e);
        return SharingProblems.Of(e, writing);
    }

    private void EndUpload(Action<CloudObjectMetadata?>? finished, CloudObjectMetadata? metadata, SharingProblem problem)
    {
        LastUploadProblem = metadata is null && problem == SharingProblem.None ? SharingProblem.Failed : problem;
        finished?.Invoke(metadata);
    }

    private void EndDelete(Action<bool>? finished, bool deleted, SharingProblem problem)
    {
        LastDeleteProblem = !deleted && problem == SharingProblem.None ? SharingProblem.Failed : problem;
        finished?.Invoke(deleted);
    }

    private void EndDownload(Action<bool>? finished, bool downloaded, SharingProblem problem)
    {
        LastDownloadProblem = !downloaded && problem == SharingProblem.None ? SharingProblem.Failed : problem;
        finished?.Invoke(downloaded);
    }

    // The name a download of the code goes under: the downloaded level that holds the code already, else the code
    // itself while no other level has that name. Null, with the reason, when it would take the place of one of the
    // game's own levels or of a level of this computer, or when the code is in the game's own author folder.
    private string? DownloadName(string code, out SharingProblem refused)
    {
        refused = SharingProblem.BuiltInCode;
        if (string.Equals(GetAuthorCode(code), GetAuthorCode(PondraAuthorCode), StringComparison.OrdinalIgnoreCase))
        {
            App.LogError(Texts.Tags.App, "The download " + code + " is not fetched: the code is in the game's own author folder");
            return null;
        }
        string name = GetLevelNameByCode(code) ?? code;
        if (!Catalogue.ContainsKey(name) || _downloadedNames.Contains(name)) return name;
        if (!_builtInNames.Contains(name)) refused = SharingProblem.AlreadyHere;
        App.LogError(Texts.Tags.App, "The download " + code + " is not taken: the level " + name + " of this computer has that code or name");
        return null;
    }

    private byte[]? ReadLocalLevelBytes(string name, out SharingProblem refused)
    {
        refused = SharingProblem.Failed;
        string? path = PathOf(name);
        if (path is null) return null;
        if (!File.Exists(path))
        {
            App.LogError(Texts.Tags.App, path + " does not exist");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = Utf8NoBom.GetBytes(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogException(e);
            return null;
        }
        App.Log(Texts.Tags.App, path + " file fetched");
        if (bytes.Length > MaxLevelBytes)
        {
            App.LogError(Texts.Tags.App, path + " is larger than " + MaxLevelBytes + " bytes");
            refused = SharingProblem.TooLarge;
            return null;
        }
        LevelVerdict verdict = LevelCheck.CheckText(Utf8NoBom.GetString(bytes), out _);
        if (verdict.IsAccepted) return bytes;
        App.LogError(Texts.Tags.App, path + " is not shared: " + verdict);
        refused = SharingProblem.BadLevel;
        return null;
    }

    private SharingProblem EnterDownload(string name, byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        LevelVerdict verdict = LevelCheck.CheckSharedText(text, name, out LevelData? level);
        LastDownloadVerdict = verdict;
        if (!verdict.IsAccepted)
        {
            App.LogError(Texts.Tags.App, "The download " + name + " is not opened: " + verdict);
            if (verdict.Key == LevelCheck.Unreadable) SaveFailedDownload(name, text);
            return SharingProblem.BadLevel;
        }
        NormalizeCodes(level!);
        string? target = DownloadName(level!.Meta!.Code!, out SharingProblem refused);
        if (target is null) return refused;
        AddChecked(target, level);
        _downloadedNames.Add(target);
        OnLevelDataAddedOrUpdated(level);
        return SharingProblem.None;
    }

    private void SaveFailedDownload(string name, string text)
    {
        if (_dataPath is null) return;
        string folder = Path.Combine(_dataPath, FailedFolder);
        if (AtomicFile.IsLink(folder))
        {
            App.LogError(Texts.Tags.App, folder + " is a symbolic link; the failed download is not saved.");
            return;
        }
        try
        {
            string path = Path.Combine(folder, name + Extension);
            AtomicFile.WriteAllText(path, text, Utf8NoBom);
            App.Log(Texts.Tags.App, "Failed download saved as " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void AddUploadedName(string name)
    {
        if (!UploadedFileNames.Contains(name)) UploadedFileNames.Add(name);
        LevelData? level = FindLevelData(name);
        if (level is not null) level.IsUploaded = true;
        WriteUploadedNames();
    }

    private void RemoveUploadedName(string name)
    {
        UploadedFileNames.Remove(name);
        LevelData? level = FindLevelData(name);
        if (level is not null) level.IsUploaded = false;
        WriteUploadedNames();
    }

    private void WriteUploadedNames()
    {
        PrefsStorage? prefs = PrefsStorage.Instance;
        if (prefs is null) return;
        prefs.SetValue(prefs.GetTypePrefixedKey<FileStorage>(PrefsKeys.UploadedFileNames), UploadedFileNames);
    }

    private Action<long, long> ProgressLogger()
    {
        Engine engine = CloudEngine;
        return (transferred, total) => engine.Post(() => App.Log(Texts.Tags.App, string.Format("Progress: {0} of {1} bytes transferred.", transferred, total)));
    }
}
