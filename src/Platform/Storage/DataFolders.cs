using System;
using System.IO;

namespace Platform.Storage
{
    /// <summary>The folders an application writes and reads.</summary>
    public sealed class DataFolders
    {
        public DataFolders(string persistentDataPath, string dataPath)
        {
            PersistentDataPath = persistentDataPath;
            DataPath = dataPath;
        }

        /// <summary>The user's own folder for this application (saved files, logs, preferences).</summary>
        public string PersistentDataPath { get; }

        /// <summary>The application's own data folder, beside the program.</summary>
        public string DataPath { get; }

        /// <summary>
        /// The usual per-user folder for <paramref name="appName"/>: $XDG_DATA_HOME (or ~/.local/share) on Linux,
        /// Application Support on macOS and the roaming application data folder on Windows.
        /// </summary>
        public static DataFolders ForApplication(string appName)
        {
            string baseDir;
            if (OperatingSystem.IsWindows())
                baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            else if (OperatingSystem.IsMacOS())
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
            else
            {
                string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            return new DataFolders(Path.Combine(baseDir, appName), Path.Combine(AppContext.BaseDirectory, "content"));
        }
    }
}
