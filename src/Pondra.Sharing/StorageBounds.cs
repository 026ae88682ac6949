namespace Pondra.Sharing
{
    /// <summary>
    /// What may be stored, in bytes: by one address within an hour and in all, by the whole service within an hour and
    /// in all, and the free disk space the database's disk keeps.
    /// </summary>
    public sealed record StorageBounds(long AddressPerHour, long AddressInAll, long ServicePerHour, long ServiceInAll, long FreeDiskMargin);
}
