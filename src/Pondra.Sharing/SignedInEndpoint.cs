namespace Pondra.Sharing
{
    /// <summary>
    /// Marks an endpoint that checks the installation secret its request carries, so the rate limiter may count the
    /// request against the secret's account once the secret is known to be good.
    /// </summary>
    public sealed class SignedInEndpoint
    {
        /// <summary>The marker to add to such an endpoint's metadata.</summary>
        public static readonly SignedInEndpoint Instance = new();

        private SignedInEndpoint()
        {
        }
    }
}
