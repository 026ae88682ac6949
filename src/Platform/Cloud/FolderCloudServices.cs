using System.Threading.Tasks;

namespace Platform.Cloud
{
    /// <summary>
    /// Cloud services that need no network service: levels are shared through a <see cref="FolderFileStore"/> (a
    /// folder that may be shared over the network) and every sign-in succeeds locally. The dependency check makes
    /// the store's folder and faults when it cannot be reached.
    /// </summary>
    public sealed class FolderCloudServices : ICloudServices
    {
        private readonly FolderFileStore _store;

        /// <param name="folder">The store's folder.</param>
        /// <param name="inBackground">True runs the file work on the thread pool; false inside each call.</param>
        public FolderCloudServices(string folder, bool inBackground = true)
        {
            _store = new FolderFileStore(folder, inBackground);
        }

        /// <summary>The store's folder, as a full path.</summary>
        public string Folder => _store.Root;

        public ICloudAuth Auth { get; } = new LocalCloudAuth();

        public ICloudFileStore Store => _store;

        public IGameServicesSignIn GameServices { get; } = new LocalGameServicesSignIn();

        public async Task<CloudDependencyStatus> CheckDependenciesAsync()
        {
            await _store.MakeRootAsync().ConfigureAwait(false);
            return CloudDependencyStatus.Available;
        }
    }
}
