namespace Pondra.Sharing
{
    /// <summary>What became of an upload the content check had passed.</summary>
    public enum UploadOutcome
    {
        Created = 0,
        Replaced = 1,
        QuotaReached = 2,
        OwnedByAnother = 3,
        Blocked = 4,
    }
}
