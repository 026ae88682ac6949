using System.IO;

namespace SaveKill
{
    /// <summary>
    /// The folders a game writes under one test folder, laid out as the game lays them out: the persistent data
    /// folder with the preferences and the kept author code, its local levels folder, and the class's shared store.
    /// </summary>
    public sealed class SaveFolders
    {
        /// <summary>The level files written, by name.</summary>
        public static readonly string[] LevelNames = { "level-a", "level-b", "level-c" };

        /// <summary>The author prefix of the shared objects.</summary>
        public const string AuthorPrefix = "0a1b2c3d";

        public SaveFolders(string root)
        {
            Root = Path.GetFullPath(root);
        }

        public string Root { get; }

        public string Persistent => Path.Combine(Root, "persistent");

        public string Preferences => Path.Combine(Persistent, "preferences.json");

        public string Levels => Path.Combine(Persistent, FileStorage.LevelsFolder);

        public string FailedDownloads => Path.Combine(Levels, FileStorage.FailedFolder);

        public string Cloud => Path.Combine(Root, "cloud");

        public string AuthorFolder => Path.Combine(Cloud, AuthorPrefix);

        /// <summary>Every folder a write leaves temporary files in.</summary>
        public string[] Written => new[] { Persistent, Levels, FailedDownloads, AuthorFolder };

        /// <summary>The folders of the user's data folder a write leaves temporary files in.</summary>
        public string[] DataFolders => new[] { Persistent, Levels, FailedDownloads };

        /// <summary>The folders of the class's shared folder a write leaves temporary files in.</summary>
        public string[] SharedFolders => new[] { AuthorFolder };

        /// <summary>The path of a level file.</summary>
        public string LevelFile(string name) => Path.Combine(Levels, name + ".json");

        /// <summary>The store path of a shared level.</summary>
        public static string CloudObject(string name) => "/" + AuthorPrefix + "/" + name + ".json";
    }
}
