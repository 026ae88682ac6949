namespace Platform.Storage
{
    /// <summary>Why a file could not be written, as far as the player can act on it.</summary>
    public enum StorageFailureKind
    {
        /// <summary>Anything else: a failing disk, a lost network share, a link the game does not write through.</summary>
        Other = 0,

        /// <summary>The disk is full, or the user's share of it is used up.</summary>
        NoSpace = 1,

        /// <summary>The folder may not be written: read-only, write-protected, or without permission.</summary>
        NotAllowed = 2,
    }
}
