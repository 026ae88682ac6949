using System;
using System.IO;
using System.Net;

/// <summary>Sorts the failures of the cloud back ends into the problems a player is told, and names their texts.</summary>
public static class SharingProblems
{
    /// <summary>
    /// The problem behind a failure of the sharing service or of the folder store; <paramref name="writing"/> tells
    /// an upload or deletion from a read, for the folder's own failures.
    /// </summary>
    public static SharingProblem Of(Exception? failure, bool writing)
    {
        Exception? e = failure is AggregateException ? failure.GetBaseException() : failure;
        return e switch
        {
            null => SharingProblem.Failed,
            SharingServiceException refusal => OfService(refusal),
            TimeoutException => SharingProblem.TimedOut,
            FileNotFoundException => SharingProblem.NotFound,
            DirectoryNotFoundException => SharingProblem.FolderUnreachable,
            InvalidDataException => SharingProblem.TooLarge,
            IOException or UnauthorizedAccessException => writing ? SharingProblem.FolderNotWritable : SharingProblem.FolderUnreachable,
            _ => SharingProblem.Failed,
        };
    }

    /// <summary>
    /// The localization key of the problem's text; null for none and for <see cref="SharingProblem.Failed"/>, where
    /// the operation's own text ("failedToUpload", "failedToLogin"...) stands.
    /// </summary>
    public static string? TextKey(SharingProblem problem) => problem switch
    {
        SharingProblem.None or SharingProblem.Failed => null,
        SharingProblem.NotFound => "failedToDownload",
        SharingProblem.Quota => "reachedMaxUploadedLevels",
        SharingProblem.SignIn => "failedToLogin",
        SharingProblem.Unreachable => "sharingUnreachable",
        SharingProblem.TimedOut => "sharingTimedOut",
        SharingProblem.TooMany => "sharingTooMany",
        SharingProblem.Blocked => "sharingBlocked",
        SharingProblem.TooLarge => "sharingTooLarge",
        SharingProblem.StorageLimit => "sharingStorageLimit",
        SharingProblem.StorageFull => "sharingStorageFull",
        SharingProblem.Unavailable => "sharingUnavailable",
        SharingProblem.ServiceFailed => "sharingServiceFailed",
        SharingProblem.NotALevel => "sharingNotALevel",
        SharingProblem.WrongAnswer => "sharingWrongAnswer",
        SharingProblem.AuthorCode => "sharingAuthorCode",
        SharingProblem.NotYours => "sharingNotYours",
        SharingProblem.BadLevel => "sharingBadLevel",
        SharingProblem.FolderUnreachable => "sharingFolderUnreachable",
        SharingProblem.FolderNotWritable => "sharingFolderNotWritable",
        SharingProblem.BuiltInCode => "sharingBuiltInCode",
        SharingProblem.AlreadyHere => "sharingAlreadyHere",
        _ => null,
    };

    /// <summary>
    /// The localization key of the reason a remote deletion failed; null for none and for the reasons a deletion has
    /// no words of its own for, where "failedToRemotelyDelete" stands.
    /// </summary>
    public static string? DeletionTextKey(SharingProblem problem) => problem switch
    {
        SharingProblem.WrongAnswer => "sharingDeleteWrongAnswer",
        SharingProblem.NotYours => "sharingDeleteNotYours",
        SharingProblem.FolderNotWritable => "sharingDeleteFolderNotWritable",
        SharingProblem.Unreachable or SharingProblem.TimedOut or SharingProblem.TooMany or SharingProblem.Blocked or SharingProblem.Unavailable
            or SharingProblem.ServiceFailed or SharingProblem.AuthorCode or SharingProblem.SignIn or SharingProblem.FolderUnreachable => TextKey(problem),
        _ => null,
    };

    private static SharingProblem OfService(SharingServiceException e) => e.Reason switch
    {
        SharingServiceException.UnreachableReason => SharingProblem.Unreachable,
        SharingServiceException.TimeoutReason => SharingProblem.TimedOut,
        SharingServiceException.TooLargeReason => SharingProblem.TooLarge,
        SharingServiceException.WrongAnswerReason => SharingProblem.WrongAnswer,
        SharingServiceException.NotALevelReason => SharingProblem.NotALevel,
        SharingServiceException.QuotaReason => SharingProblem.Quota,
        "too-many" => SharingProblem.TooMany,
        "blocked" => SharingProblem.Blocked,
        "storage-limit" => SharingProblem.StorageLimit,
        "storage-full" => SharingProblem.StorageFull,
        "unavailable" => SharingProblem.Unavailable,
        "not-found" => SharingProblem.NotFound,
        "sign-in" => SharingProblem.SignIn,
        "author-code" => SharingProblem.AuthorCode,
        "not-yours" => SharingProblem.NotYours,
        "bad-level" => SharingProblem.BadLevel,
        "bad-code" => SharingProblem.Failed,
        _ => OfStatus(e.Status),
    };

    // A refusal without one of the service's words: the status alone says what a proxy or the web server meant; an
    // answer the service never gives at all came from something else on the way.
    private static SharingProblem OfStatus(HttpStatusCode status) => status switch
    {
        HttpStatusCode.TooManyRequests => SharingProblem.TooMany,
        HttpStatusCode.RequestEntityTooLarge => SharingProblem.TooLarge,
        HttpStatusCode.InsufficientStorage => SharingProblem.StorageFull,
        HttpStatusCode.BadGateway or HttpStatusCode.GatewayTimeout => SharingProblem.Unreachable,
        HttpStatusCode.RequestTimeout => SharingProblem.TimedOut,
        >= HttpStatusCode.InternalServerError => SharingProblem.ServiceFailed,
        _ => SharingProblem.WrongAnswer,
    };
}
