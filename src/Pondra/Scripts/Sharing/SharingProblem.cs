/// <summary>Why a sign-in, an upload or a download did not work, as the player is told it.</summary>
public enum SharingProblem
{
    /// <summary>Nothing went wrong.</summary>
    None,

    /// <summary>It failed for a reason the game has no words of its own for; the operation's own message says so.</summary>
    Failed,

    /// <summary>No connection to the class's sharing service.</summary>
    Unreachable,

    /// <summary>No answer in time.</summary>
    TimedOut,

    /// <summary>Too many requests in a short time.</summary>
    TooMany,

    /// <summary>The teacher blocked this author, or registrations from this computer.</summary>
    Blocked,

    /// <summary>The level is larger than a shared level may be.</summary>
    TooLarge,

    /// <summary>This computer has stored as much as it may for now.</summary>
    StorageLimit,

    /// <summary>The service as a whole cannot store more.</summary>
    StorageFull,

    /// <summary>The service cannot reach its database.</summary>
    Unavailable,

    /// <summary>The service answered with a failure of its own.</summary>
    ServiceFailed,

    /// <summary>The service says no level has that code.</summary>
    NotFound,

    /// <summary>The answer to a download was something other than a level, such as a web page.</summary>
    NotALevel,

    /// <summary>The answer did not come from the sharing service, such as a web page of the network.</summary>
    WrongAnswer,

    /// <summary>The player already shares as many levels as allowed.</summary>
    Quota,

    /// <summary>The service did not take this installation's sign-in.</summary>
    SignIn,

    /// <summary>The author code belongs to another installation, or may not be registered.</summary>
    AuthorCode,

    /// <summary>The level's code belongs to another author.</summary>
    NotYours,

    /// <summary>The service did not accept the level.</summary>
    BadLevel,

    /// <summary>The shared folder cannot be reached or read.</summary>
    FolderUnreachable,

    /// <summary>The level cannot be written into the shared folder.</summary>
    FolderNotWritable,

    /// <summary>The code is one of the game's own levels, which are never downloaded.</summary>
    BuiltInCode,

    /// <summary>A level of this computer already has that code.</summary>
    AlreadyHere,
}
