using System;
using System.Collections.Generic;
using System.IO;
using Platform.Audio;

// Makes the content that the game ships but does not make at start-up: `music` composes the tunes into
// content/Resources/Music. Run it from the repository's root after a tune's sheet or the composer changes:
//   dotnet run --project tools/Pondra.Content -- music
internal static class Program
{
    private static int Main(string[] args)
    {
        string root = args.Length > 1 ? args[1] : Path.Combine("content", "Resources");
        switch (args.Length > 0 ? args[0] : "")
        {
            case "music":
                return WriteMusic(Path.Combine(root, Tunes.Folder));
            default:
                Console.Error.WriteLine("Usage: Pondra.Content music [resources folder]");
                return 2;
        }
    }

    private static int WriteMusic(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (KeyValuePair<string, AudioClip> tune in Tunes.Create())
        {
            string path = Path.Combine(folder, tune.Key + ".wav");
            WavWriter.Write(tune.Value, path);
            Console.WriteLine($"{path}: {tune.Value.Length:F1} s");
        }
        return 0;
    }
}
