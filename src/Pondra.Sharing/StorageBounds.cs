namespace Pondra.Sharing
{
    /// <summary>
    /// What may be stored: levels in bytes by one address within an hour and in all, by the whole service within an
    /// hour and in all, the free disk space the database's disk keeps, and how many installations one address and the
    /// whole service may register.
    /// </summary>
    public sealed record StorageBounds(long AddressPerHour, long AddressInAll, long ServicePerHour, long ServiceInAll, long FreeDiskMargin, long AccountsPerAddress, long AccountsInAll);
}
