using System;
using System.Collections;

/// <summary>
/// What the level lists need of cloud sharing: signing in, the upload quota, uploading and deleting the cloud copy.
/// The routines call back on the main thread; the cloud side provides it.
/// </summary>
public interface ILevelCloud
{
    /// <summary>Signs in when not signed in yet; the callback gets true when signed in.</summary>
    IEnumerator EnsureLoggedIn(Action<bool> done);

    /// <summary>True when the player has uploaded as many levels as allowed.</summary>
    bool HasUserReachedUploadLimit();

    /// <summary>Uploads the level file of the name; the callback gets true when stored.</summary>
    IEnumerator UploadFileAsync(string levelName, Action<bool> done);

    /// <summary>Deletes the cloud copy of the level with the code; the callback gets true when deleted or when there was none.</summary>
    IEnumerator DeleteRemoteAsync(string levelCode, Action<bool> done);
}
