using System;

namespace Platform.Cloud
{
    /// <summary>A game-services sign-in with no service behind it: the local user always signs in and gets a fresh code per sign-in.</summary>
    public sealed class LocalGameServicesSignIn : IGameServicesSignIn
    {
        /// <summary>The provider name of the credentials this sign-in makes.</summary>
        public const string ProviderName = "local";

        private volatile string? _serverAuthCode;
        private bool _requestServerAuthCode;

        public void Activate(bool requestServerAuthCode, bool forceRefresh) => _requestServerAuthCode = requestServerAuthCode;

        public void Authenticate(Action<bool> finished)
        {
            ArgumentNullException.ThrowIfNull(finished);
            _serverAuthCode = _requestServerAuthCode ? Guid.NewGuid().ToString("N") : null;
            finished(true);
        }

        public string? GetServerAuthCode() => _serverAuthCode;

        public CloudCredential GetCredential(string serverAuthCode) => new(ProviderName, serverAuthCode ?? throw new ArgumentNullException(nameof(serverAuthCode)));

        public void SignOut() => _serverAuthCode = null;
    }
}
