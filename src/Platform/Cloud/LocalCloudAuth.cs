using System;
using System.Threading.Tasks;

namespace Platform.Cloud
{
    /// <summary>
    /// A sign-in with no service behind it: a credential of <see cref="LocalGameServicesSignIn"/> always signs in,
    /// as the operating system's user. It proves nothing about who plays.
    /// </summary>
    public sealed class LocalCloudAuth : ICloudAuth
    {
        private volatile CloudUser? _currentUser;

        public CloudUser? CurrentUser => _currentUser;

        public Task<CloudUser> SignInWithCredentialAsync(CloudCredential credential)
        {
            ArgumentNullException.ThrowIfNull(credential);
            if (credential.ProviderName != LocalGameServicesSignIn.ProviderName || credential.Code.Length == 0)
                return Task.FromException<CloudUser>(new InvalidOperationException("The local sign-in takes only its own credentials."));
            var user = new CloudUser(OperatingSystemUserName());
            _currentUser = user;
            return Task.FromResult(user);
        }

        public void SignOut() => _currentUser = null;

        /// <summary>The operating system's name of the user running the program, or "Player" when it has none.</summary>
        public static string OperatingSystemUserName()
        {
            string name = Environment.UserName;
            return string.IsNullOrWhiteSpace(name) ? "Player" : name;
        }
    }
}
