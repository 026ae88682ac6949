using System;
using System.Threading.Tasks;
using Platform.Cloud;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The folder back end run inline, with a dependency check, game services and store that a test can replace.</summary>
    internal sealed class TestCloudServices : ICloudServices
    {
        private readonly FolderCloudServices _folder;

        public TestCloudServices(string folder)
        {
            _folder = new FolderCloudServices(folder, inBackground: false);
            Store = _folder.Store;
        }

        /// <summary>The dependency check's answer in place of the folder's; a task that never ends stands for a check that hangs.</summary>
        public Task<CloudDependencyStatus>? Check { get; set; }

        public int Checks { get; private set; }

        public ICloudAuth Auth => _folder.Auth;

        public ICloudFileStore Store { get; set; }

        public TestGameServices Games { get; } = new();

        public IGameServicesSignIn GameServices => Games;

        public Task<CloudDependencyStatus> CheckDependenciesAsync()
        {
            Checks++;
            return Check ?? _folder.CheckDependenciesAsync();
        }
    }
}
