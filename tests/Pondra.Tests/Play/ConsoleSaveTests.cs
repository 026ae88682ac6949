/*
 * Writes two levels with separate names and codes to a temporary folder, starts the game on it,
 * and tries three saves from the console with one of them open. Saving under the other level's
 * name or code must be refused, and saving under its own name must succeed. The log, the files on
 * disk and the game's level catalogue are then checked against each other.
 */
using System;
using System.IO;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The console's save command in a level opened in the creator.</summary>
    public class ConsoleSaveTests
    {
        private const string Mine = "mine";
        private const string Theirs = "theirs";

        [Fact]
        public void SaveRefusesTheNameOrTheCodeOfAnotherLevelAndSavesUnderTheLevelsOwnName()
        {
            string temp = Path.Combine(Path.GetTempPath(), "pondra-save-" + Guid.NewGuid().ToString("N"));
            string levels = Path.Combine(temp, "persistent", FileStorage.LevelsFolder);
            Directory.CreateDirectory(levels);
            // Both levels are written before the game starts on this folder, and the other level's
            // text is kept to prove later that the refused saves did not touch it.
            string theirsCode = WriteLevel(levels, Theirs);
            WriteLevel(levels, Mine);
            string theirsBefore = File.ReadAllText(Path.Combine(levels, Theirs + ".json"));
            using var game = new StartedGame(temp) { OwnsTemp = true };

            game.RunConsoleLine("load " + Mine);
            game.WaitFor(() => game.Level is { HasBegun: true } && game.Game!.Creator is not null, "the level open in the creator");
            game.RunConsoleLine("save " + Theirs);
            // The code was written in lower case, so the upper-case form checks that a code is
            // recognised whatever its case.
            game.RunConsoleLine("save " + theirsCode.ToUpperInvariant());
            game.RunConsoleLine("save " + Mine);

            string log = game.App.Console!.Root!.LogText!.Text;
            Assert.Contains("save " + Theirs + "\nLevel not saved: '" + Theirs + "' holds another level.\nThe level is not saved: another level already has the name \"" + Theirs + "\".\n", log);
            Assert.Contains("'" + theirsCode.ToUpperInvariant() + "' holds another level.\nThe level is not saved: another level already has the name \"" + theirsCode.ToUpperInvariant() + "\".\n", log);
            Assert.EndsWith(Mine + ".json saved.\nOK\n", log);
            Assert.Equal(theirsBefore, File.ReadAllText(Path.Combine(levels, Theirs + ".json")));
            // A refusal must also leave no new file named after the code.
            Assert.False(File.Exists(Path.Combine(levels, theirsCode.ToUpperInvariant() + ".json")));
            Assert.Equal(theirsCode, game.Game!.FileStorage!.FindLevelData(Theirs)!.Meta!.Code);
        }

        /// <summary>
        /// Both levels come from the same built-in one and differ in code and name, so a clash can
        /// only arise from those two. Returns the new code for the caller to type.
        /// </summary>
        private static string WriteLevel(string folder, string name)
        {
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            level.Meta!.Code = Guid.NewGuid().ToString("D");
            level.Meta.Name = name;
            File.WriteAllText(Path.Combine(folder, name + ".json"), LevelDataJson.Write(level));
            return level.Meta.Code;
        }
    }
}
