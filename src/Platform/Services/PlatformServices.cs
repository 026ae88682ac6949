using System.IO;
using Platform.Storage;

namespace Platform.Services
{
    /// <summary>What the host gives the application: its folders, packed resources, preference store and clipboard.</summary>
    public sealed class PlatformServices
    {
        public PlatformServices(DataFolders folders, ResourceStore resources, KeyValueStore preferences, IClipboard clipboard)
        {
            Folders = folders;
            Resources = resources;
            Preferences = preferences;
            Clipboard = clipboard;
        }

        public DataFolders Folders { get; }

        public ResourceStore Resources { get; }

        public KeyValueStore Preferences { get; }

        public IClipboard Clipboard { get; set; }

        /// <summary>Services that touch no real folder: preferences in memory, folders under a fresh temporary folder.</summary>
        public static PlatformServices InMemory(string? resourceRoot = null)
        {
            string temp = Path.Combine(Path.GetTempPath(), "pondra-" + System.Guid.NewGuid().ToString("N"));
            return new PlatformServices(
                new DataFolders(Path.Combine(temp, "persistent"), Path.Combine(temp, "data")),
                new ResourceStore(resourceRoot),
                new KeyValueStore(null),
                new MemoryClipboard());
        }

        /// <summary>The desktop's services for <paramref name="appName"/>: real folders, preferences in the user's folder.</summary>
        public static PlatformServices ForDesktop(string appName, IClipboard clipboard)
        {
            DataFolders folders = DataFolders.ForApplication(appName);
            return new PlatformServices(
                folders,
                new ResourceStore(Path.Combine(folders.DataPath, "Resources")),
                new KeyValueStore(Path.Combine(folders.PersistentDataPath, "preferences.json")),
                clipboard);
        }
    }
}
