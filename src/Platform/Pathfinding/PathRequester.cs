using System;
using System.Numerics;
using Platform.Scenes;

namespace Platform.Pathfinding
{
    /// <summary>
    /// Asks the engine's path finder for one path at a time on behalf of its node: a new request cancels the pending
    /// one, and disabling the requester cancels it too.
    /// </summary>
    public sealed class PathRequester : Component
    {
        /// <summary>The last request made, pending or not; null before the first.</summary>
        public PathRequest? Current { get; private set; }

        /// <summary>True when no request is pending.</summary>
        public bool IsDone => Current is null || !Current.IsPending;

        /// <summary>Starts a request; the callback runs at the start of the next frame unless it is cancelled first.</summary>
        public PathRequest StartPath(Vector3 start, Vector3 end, Action<PathRequest>? completed)
        {
            CancelCurrentRequest();
            Current = PathFinder.Of(Engine).RequestPath(start, end, completed);
            return Current;
        }

        /// <summary>Cancels the pending request, if any.</summary>
        public void CancelCurrentRequest() => Current?.Cancel();

        public override void OnDisabled() => CancelCurrentRequest();
    }
}
