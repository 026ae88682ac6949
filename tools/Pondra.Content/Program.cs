using System;
using System.Collections.Generic;
using System.IO;
using Platform.Audio;

// Makes the content that the game ships but does not make at start-up: `music` composes the tunes into
// content/Resources/Music; `pictures` plays each built-in level in a window and keeps a picture of it in
// content/Resources/LevelPictures (it needs a display: xvfb-run -a). Run it from the repository's root after a
// tune's sheet, the composer or a built-in level changes:
//   dotnet run --project tools/Pondra.Content -- music
//   xvfb-run -a dotnet run --project tools/Pondra.Content -- pictures
internal static class Program
{
    private static int Main(string[] args)
    {
        string root = args.Length > 1 ? args[1] : Path.Combine("content", "Resources");
        switch (args.Length > 0 ? args[0] : "")
        {
            case "music":
                return WriteMusic(Path.Combine(root, Tunes.Folder));
            case "pictures":
                return LevelPictures.Render(root);
            default:
                Console.Error.WriteLine("Usage: Pondra.Content music|pictures [resources folder]");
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
