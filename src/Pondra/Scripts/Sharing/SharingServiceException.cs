using System;
using System.Net;

/// <summary>A refusal or failure of the sharing service: the HTTP status (0 when none came back), its reason word and its sentence.</summary>
public sealed class SharingServiceException : Exception
{
    /// <summary>The reason word of an account that already shares as many levels as it may.</summary>
    public const string QuotaReason = "quota";

    /// <summary>The reason word of a call that got no connection.</summary>
    public const string UnreachableReason = "unreachable";

    /// <summary>The reason word of a call that got no answer in time.</summary>
    public const string TimeoutReason = "timeout";

    /// <summary>The reason word of an answer, or a level, larger than allowed.</summary>
    public const string TooLargeReason = "too-large";

    /// <summary>The reason word of a success answer that is not the service's own (a web page of the network, another server).</summary>
    public const string WrongAnswerReason = "wrong-answer";

    /// <summary>The reason word of a download answer that is not a level.</summary>
    public const string NotALevelReason = "not-a-level";

    public SharingServiceException(HttpStatusCode status, string reason, string message, Exception? inner = null) : base(message, inner)
    {
        Status = status;
        Reason = reason;
    }

    /// <summary>The answer's status code, or 0 when no answer came.</summary>
    public HttpStatusCode Status { get; }

    /// <summary>
    /// The service's reason word ("quota", "not-yours", "bad-level"...); "unreachable" and "timeout" for no answer,
    /// "wrong-answer" and "not-a-level" for an answer the service never gives, "status-N" for a refusal without a word.
    /// </summary>
    public string Reason { get; }

    /// <summary>True when the service refused an upload because the account already shares as many levels as it may.</summary>
    public bool IsQuota => Reason == QuotaReason;
}
