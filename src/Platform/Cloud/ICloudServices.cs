using System.Threading.Tasks;

namespace Platform.Cloud
{
    /// <summary>The cloud services as one back end: its dependency check and its default clients.</summary>
    public interface ICloudServices
    {
        /// <summary>Checks that the services can be used; the task yields the status or ends faulted.</summary>
        Task<CloudDependencyStatus> CheckDependenciesAsync();

        /// <summary>The authentication service's default client.</summary>
        ICloudAuth Auth { get; }

        /// <summary>The file store's default client.</summary>
        ICloudFileStore Store { get; }

        /// <summary>The platform's game-services sign-in.</summary>
        IGameServicesSignIn GameServices { get; }
    }
}
