/*
 * Tells the caller of ISharingStore.RegisterAsync whether the account was made or which check
 * refused it.
 */
namespace Pondra.Sharing
{
    /// <summary>What became of a registration.</summary>
    public enum RegistrationOutcome
    {
        Registered = 0,
        CodeTaken = 1,
        PrefixTaken = 2,
        BlockedAddress = 3,
        DiskNearlyFull = 4,
        AddressAccountLimit = 5,
        ServiceAccountLimit = 6,
    }
}
