/*
 * Opens a level from a temporary folder in the creator, gives it a description that is too long
 * and presses the Save button. The save must be refused with a message that says what to change,
 * and both the file and the catalogue entry must stay as they were.
 */
using System;
using System.IO;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The creator's save button in the real game, for a level the game would refuse at its next start.</summary>
    public class CreatorSavePlayTests
    {
        [Fact]
        public void SavingALevelWhoseDescriptionIsTooLongSaysWhatToChangeAndLeavesItsFileAsItWas()
        {
            string temp = Path.Combine(Path.GetTempPath(), "pondra-creator-save-" + Guid.NewGuid().ToString("N"));
            string levels = Path.Combine(temp, "persistent", FileStorage.LevelsFolder);
            Directory.CreateDirectory(levels);
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            level.Meta!.Code = Guid.NewGuid().ToString("D");
            level.Meta.AuthorCode = null;
            string file = Path.Combine(levels, "mine.json");
            File.WriteAllText(file, LevelDataJson.Write(level));
            // Read back from disk before the game starts, so the final comparison is against the
            // file's own text.
            string before = File.ReadAllText(file);
            using var game = new StartedGame(temp) { OwnsTemp = true };
            game.RunConsoleLine("load mine");
            game.WaitFor(() => game.Level is { HasBegun: true, IsCreating: false } && game.Game!.Creator is not null, "the level open in the creator");
            game.PressKey(Platform.Input.Key.Backquote);
            // Changes only the level held in memory by the running game; the local level object
            // keeps the old description and serves as the expected value at the end. 20,000
            // characters is well over the 1,000 the message names.
            game.Game!.LevelData!.Meta!.Description = new string('d', 20_000);

            game.ClickNamed<HUD>("Save");

            Assert.True(Modals.Instance!.IsModalActive<InfoModal>(), "the author is told");
            // The exact text is checked because it must tell the author which text is too long,
            // its length and the limit.
            Assert.Equal("The level is not saved. A text of this level is too long: the description has 20,000 characters, at most 1,000. Change that and save again.",
                game.Host.Engine.FindObjectOfType<InfoModal>()!.Text!.Text);
            Assert.Equal(before, File.ReadAllText(file));
            Assert.Equal(level.Meta.Description, game.Game.FileStorage!.FindLevelData("mine")!.Meta!.Description); // the catalogue keeps the level as it was
        }
    }
}
