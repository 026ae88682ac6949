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

    /// <summary>True when the last upload failed because the service says this player already shares as many levels as allowed.</summary>
    public bool UploadRefusedForQuota { get; private set; }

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

    /// <summary>Uploads the level's local file; the stored object's metadata, or null after a failure.</summary>
    public IEnumerator UploadFileAsync(string name, Action<CloudObjectMetadata?>? finished)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        UploadRefusedForQuota = false;
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            AddUploadedName(name);
            finished?.Invoke(new CloudObjectMetadata());
            yield break;
        }
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        string? objectPath = initialized == true ? WritableObjectPath(name) : null;
        byte[]? bytes = objectPath is null ? null : ReadLocalLevelBytes(name);
        if (objectPath is null || bytes is null)
        {
            finished?.Invoke(null);
            yield break;
        }
        CloudObjectMetadata? metadata = null;
        bool done = false;
        try
        {
            _storage!.PutAsync(objectPath, bytes, ProgressLogger()).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                if (task.IsCanceled) App.LogError(Texts.Tags.App, "Upload cancelled");
                else if (task.IsFaulted) OnUploadFault(task.Exception!.GetBaseException());
                else metadata = task.Result;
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
        finished?.Invoke(metadata);
    }

    /// <summary>
    /// Downloads the level stored under the code (in any GUID spelling) and puts it into the catalogue when the level
    /// check accepts it and it carries that code; true when it entered the catalogue. <see cref="LastDownloadVerdict"/>
    /// tells why a fetched level was refused.
    /// </summary>
    public IEnumerator DownloadFileAsync(string name, Action<bool>? finished)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        name = NormalizeLevelCode(name) ?? name;
        LastDownloadVerdict = null;
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            finished?.Invoke(true);
            yield break;
        }
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        string? objectPath = initialized == true ? ObjectPathOrError(name) : null;
        if (objectPath is null)
        {
            finished?.Invoke(false);
            yield break;
        }
        byte[]? bytes = null;
        bool done = false;
        try
        {
            _storage!.GetAsync(objectPath, MaxLevelBytes, ProgressLogger()).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                if (task.IsCanceled) App.LogError(Texts.Tags.App, "Download cancelled");
                else if (task.IsFaulted) App.LogException(task.Exception!.GetBaseException());
                else if (task.Result.Length > MaxLevelBytes) App.LogError(Texts.Tags.App, objectPath + " is larger than " + MaxLevelBytes + " bytes");
                else bytes = task.Result;
                done = true;
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            done = true;
        }
        while (!done) yield return null;
        finished?.Invoke(bytes is not null && EnterDownload(name, bytes));
    }

    /// <summary>Deletes the level's object from the store; true when it was deleted.</summary>
    public IEnumerator DeleteRemoteFileAsync(string name, Action<bool>? finished)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            RemoveUploadedName(name);
            finished?.Invoke(true);
            yield break;
        }
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        string? objectPath = initialized == true ? WritableObjectPath(name) : null;
        if (objectPath is null)
        {
            finished?.Invoke(false);
            yield break;
        }
        bool? deleted = null;
        try
        {
            _storage!.DeleteAsync(objectPath[1..]).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                deleted = !task.IsFaulted && !task.IsCanceled;
                if (deleted == false) App.LogError(Texts.Tags.App, "Delete failed");
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            deleted = false;
        }
        while (deleted is null) yield return null;
        if (deleted == true) RemoveUploadedName(name);
        finished?.Invoke(deleted == true);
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
        if (name is null || (remote && _deletingFileName is not null) || !Catalogue.Remove(name))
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
    private string? WritableObjectPath(string name)
    {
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
        return null;
    }

    private void OnUploadFault(Exception e)
    {
        App.LogException(e);
        UploadRefusedForQuota = e is SharingServiceException { IsQuota: true };
    }

    private byte[]? ReadLocalLevelBytes(string name)
    {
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
            return null;
        }
        LevelVerdict verdict = LevelCheck.CheckText(Utf8NoBom.GetString(bytes), out _);
        if (verdict.IsAccepted) return bytes;
        App.LogError(Texts.Tags.App, path + " is not shared: " + verdict);
        return null;
    }

    private bool EnterDownload(string name, byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        LevelVerdict verdict = LevelCheck.CheckSharedText(text, name, out LevelData? level);
        LastDownloadVerdict = verdict;
        if (!verdict.IsAccepted)
        {
            App.LogError(Texts.Tags.App, "The download " + name + " is not opened: " + verdict);
            if (verdict.Key == LevelCheck.Unreadable) SaveFailedDownload(name, text);
            return false;
        }
        NormalizeCodes(level!);
        UpdateLevelData(level!, name);
        return true;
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
