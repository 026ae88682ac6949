/*
 * Drives one creator scene through an edit and a save, and checks that the code given to a new
 * level stays the same on the HUD label, in the live metadata, in the written JSON and in the
 * storage lookup.
 */
using System.IO;
using Platform.Input;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    public class CreatorHeaderTests
    {
        [Fact]
        public void ANewLevelsHeaderShowsTheCodeItIsSavedAndUploadedUnder()
        {
            using var s = new CreatorScene();
            LevelData level = CreatorScene.GrassRow(4, withStart: false);
            string code = FileStorage.GetNewCode(s.Game.AuthorCode!);
            // The code goes into the metadata before the level opens, because the HUD label is
            // checked straight after opening.
            level.Meta!.Code = code;
            level.Meta.AuthorCode = s.Game.AuthorCode;
            s.Open(level);
            Assert.Equal(code, s.Hud.LevelCode!.Text);
            s.Brush(BlockTemplates.Stone, 0f, 0.5f, 2f);

            s.Click(s.Hud.FilesPanel!, "Save");

            Assert.Equal(code, s.Hud.LevelCode.Text);
            Assert.Equal(code, s.Game.LevelData!.Meta!.Code);
            string file = Path.Combine(s.Live.Scene.LevelsPath, code + ".json");
            Assert.Equal(code, LevelDataJson.Read(File.ReadAllText(file))!.Meta!.Code);
            Assert.Equal(code, s.Game.FileStorage!.GetLevelNameByCode(code));
        }
    }
}
