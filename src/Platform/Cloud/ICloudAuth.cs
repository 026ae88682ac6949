using System.Threading.Tasks;

namespace Platform.Cloud
{
    /// <summary>A client of the cloud authentication service.</summary>
    public interface ICloudAuth
    {
        /// <summary>The signed-in user, or null.</summary>
        CloudUser? CurrentUser { get; }

        /// <summary>Signs in with a credential; the task yields the user, or ends faulted or cancelled.</summary>
        Task<CloudUser> SignInWithCredentialAsync(CloudCredential credential);

        /// <summary>Signs the current user out.</summary>
        void SignOut();
    }
}
