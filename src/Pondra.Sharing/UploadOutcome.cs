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
        AddressHourlyLimit = 5,
        AddressLimit = 6,
        ServiceHourlyLimit = 7,
        ServiceLimit = 8,
        DiskNearlyFull = 9,
    }
}
