using System;

namespace Platform.Cloud
{
    /// <summary>A sign-in credential of the cloud authentication service, made from a game-services server code.</summary>
    public sealed class CloudCredential
    {
        public CloudCredential(string providerName, string code)
        {
            ProviderName = providerName ?? throw new ArgumentNullException(nameof(providerName));
            Code = code ?? throw new ArgumentNullException(nameof(code));
        }

        /// <summary>The name of the provider that made the credential.</summary>
        public string ProviderName { get; }

        /// <summary>The server code the credential carries; never logged or shown.</summary>
        public string Code { get; }

        public override string ToString() => ProviderName + " credential";
    }
}
