using System;
using System.Net;

/// <summary>A refusal or failure of the sharing service: the HTTP status (0 when none came back), its reason word and its sentence.</summary>
public sealed class SharingServiceException : Exception
{
    /// <summary>The reason word of an account that already shares as many levels as it may.</summary>
    public const string QuotaReason = "quota";

    public SharingServiceException(HttpStatusCode status, string reason, string message, Exception? inner = null) : base(message, inner)
    {
        Status = status;
        Reason = reason;
    }

    /// <summary>The answer's status code, or 0 when no answer came.</summary>
    public HttpStatusCode Status { get; }

    /// <summary>The service's reason word ("quota", "not-yours", "bad-level"...), or "unreachable" and "timeout" for no answer.</summary>
    public string Reason { get; }

    /// <summary>True when the service refused an upload because the account already shares as many levels as it may.</summary>
    public bool IsQuota => Reason == QuotaReason;
}
