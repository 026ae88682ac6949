namespace Platform.Pathfinding
{
    /// <summary>Where a path request stands.</summary>
    public enum PathRequestState
    {
        /// <summary>Waiting for the path finder's next turn.</summary>
        Pending = 0,

        /// <summary>Searched: a path was found or <see cref="PathRequest.HasError"/> tells why not.</summary>
        Completed = 1,

        /// <summary>Cancelled before it was searched; its callback is never called.</summary>
        Cancelled = 2,
    }
}
