/*
 * Plays cloud sharing as coroutines that log their call, wait a frame and then answer through the
 * callback with the flag a test has set. The flags are read after the wait, so a test can still
 * change an answer while the operation is pending.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Cloud sharing whose answers the test chooses; each operation waits one frame and records its call.</summary>
    internal sealed class TestCloud : ILevelCloud
    {
        public bool SignsIn { get; set; } = true;

        public bool Uploads { get; set; } = true;

        public bool Deletes { get; set; } = true;

        public bool LimitReached { get; set; }

        /// <summary>While true the upload waits.</summary>
        public bool HoldUpload { get; set; }

        public List<string> Calls { get; } = new();

        public IEnumerator EnsureLoggedIn(Action<bool> done)
        {
            // Runs when the coroutine is first stepped, not when the method is called, so an
            // enumerator that is never stepped leaves no entry.
            Calls.Add("login");
            yield return null;
            done(SignsIn);
        }

        public bool HasUserReachedUploadLimit() => LimitReached;

        public IEnumerator UploadFileAsync(string levelName, Action<bool> done)
        {
            Calls.Add("upload " + levelName);
            yield return null;
            while (HoldUpload) yield return null;
            done(Uploads);
        }

        public IEnumerator DeleteRemoteAsync(string levelCode, Action<bool> done)
        {
            Calls.Add("delete " + levelCode);
            yield return null;
            done(Deletes);
        }
    }
}
