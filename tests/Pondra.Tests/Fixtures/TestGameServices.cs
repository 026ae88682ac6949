/*
 * Passes the sign-in calls through to the local implementation, except that two flags can replace
 * the answer of Authenticate; NeverAnswer wins when both are set.
 */
using System;
using Platform.Cloud;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The local game-services sign-in, which a test can make refuse or never answer.</summary>
    internal sealed class TestGameServices : IGameServicesSignIn
    {
        private readonly LocalGameServicesSignIn _local = new();

        public bool Refuse { get; set; }

        public bool NeverAnswer { get; set; }

        public void Activate(bool requestServerAuthCode, bool forceRefresh) => _local.Activate(requestServerAuthCode, forceRefresh);

        public void Authenticate(Action<bool> finished)
        {
            // Neither the callback nor the local sign-in is reached, so a caller that waits for
            // the answer stays pending.
            if (NeverAnswer) return;
            if (Refuse) finished(false);
            else _local.Authenticate(finished);
        }

        public string? GetServerAuthCode() => _local.GetServerAuthCode();

        public CloudCredential GetCredential(string serverAuthCode) => _local.GetCredential(serverAuthCode);

        public void SignOut() => _local.SignOut();
    }
}
