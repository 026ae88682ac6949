/*
 * Walks through the level form as a player would: an empty form, a partly filled one and a
 * complete one are each submitted with the Create button. The first two must open the message that
 * lists the missing parts, and the last must close the form with its values already in the game's
 * level data. Clicks go to elements found by node name through the two Element helpers, and text
 * goes in through TypeInto. The steps build on each other, because the name typed before the
 * second attempt is still needed in the third.
 */
using System.Collections.Generic;
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The level form filled in by a player in the real game.</summary>
    public class LevelFormPlayTests
    {
        [Fact]
        public void TheFormReportsEveryMissingPartInFrontOfItShowsTheChosenDifficultyAndAppliesBeforeItCloses()
        {
            using var game = new StartedGame();
            game.Click(Element(game, "LevelsScreen", "CreatedLevels"));
            game.WaitFor(() => Screens.Instance!.IsScreenActive<CreatedLevelsScreen>(), "the created-levels screen", 20);
            game.Click(Element(game, "CreatedLevelsScreen", "CreateLevel"));
            CreateLevelModal form = Modals.Instance!.GetModal<CreateLevelModal>()!;
            game.WaitFor(() => form.IsActive, "the level form", 20);

            game.Click(Element(form.Node, "Create"));

            InfoModal info = Modals.Instance.GetModal<InfoModal>()!;
            Assert.True(info.IsActive, "OK on an empty form opens the message");
            Assert.True(info.Node.SiblingIndex > form.Node.SiblingIndex, "the message lies in front of the form");
            foreach (string part in new[] { "name", "author", "description", "difficulty", "topic" })
                Assert.Contains(part, info.Text!.Text);
            // The message is still open here. If it let clicks through to the form, this one would
            // reach Cancel and close the form.
            game.Click(Element(form.Node, "Cancel"));
            Assert.True(form.IsActive, "the form behind the message takes no clicks");
            // Had this click landed on the form's own button instead, the empty form would have
            // been refused again and the message would still be open.
            game.Click(Element(info.Node, "Ok"));
            Assert.False(info.IsActive, "the message's OK is the one clicked, not the form's");
            Assert.True(form.IsActive);

            TypeInto(game, form.LevelNameInputField!, "Bridge");
            game.Click(RectTransform.Of(form.DifficultyToggle1!.Node));
            Assert.Equal(form.ChosenDifficultyColor, form.DifficultyToggle1.TargetGraphic!.Color);
            // A second toggle is compared as well, so colouring all of them as chosen would not
            // pass.
            Assert.Equal(form.DifficultyColor, form.DifficultyToggle0!.TargetGraphic!.Color);
            game.Click(Element(form.Node, "Create"));
            Assert.DoesNotContain("the name", info.Text!.Text);
            Assert.Contains("the author", info.Text.Text);
            // The refused attempt puts the toggle back to the plain colour, so a difficulty is
            // chosen again below. The name is not typed again, yet "Bridge" is expected at the
            // end, so the text must outlast the refusal.
            Assert.Equal(form.DifficultyColor, form.DifficultyToggle1.TargetGraphic.Color);
            game.Click(Element(info.Node, "Ok"));

            TypeInto(game, form.AuthorInputField!, "Ann");
            TypeInto(game, form.LevelDescriptionInputField!, "Cross");
            game.Click(RectTransform.Of(form.DifficultyToggle2!.Node));
            game.Click(RectTransform.Of(form.EduTreeConnectionsToggleGroup!.Node.Children[1]));
            game.Click(RectTransform.Of(form.ProgrammingAreasToggles![0].Node));
            // Filled in by the handler at the moment the form is reported closed. If the form
            // closed before its values were applied, this would hold null or the name of an
            // earlier level, even though the level data looked right afterwards.
            string? nameWhenClosed = null;
            System.Action<List<System.Type>> closed = types =>
            {
                if (types.Contains(typeof(CreateLevelModal))) nameWhenClosed = game.Game!.LevelData?.Meta?.Name;
            };
            // Attached just before the click and removed right after it, so only the closing
            // caused by this Create is recorded.
            Modals.Instance.ModalsDeactivated += closed;
            game.Click(Element(form.Node, "Create"));
            Modals.Instance.ModalsDeactivated -= closed;

            // The message's text serves as the failure text, so a refused form reports which part
            // it found missing.
            Assert.False(info.IsActive, info.Text!.Text);
            Assert.False(form.IsActive);
            Assert.Equal("Bridge", nameWhenClosed);
            Assert.Equal(2, game.Game!.LevelData!.Meta!.Difficulty);
            Assert.True(game.Game.CreateMode);
        }

        /// <summary>
        /// Type is not told which field to fill, so the click has to come first and give the field
        /// the input.
        /// </summary>
        private static void TypeInto(StartedGame game, Platform.UI.Controls.InputField field, string text)
        {
            game.Click(RectTransform.Of(field.Node));
            game.Type(text);
        }

        private static RectTransform Element(StartedGame game, string screen, string name) =>
            Element(game.Host.Engine.FindObjectsOfType<Orvan.Engine.Components.GUI.Screen>().First(s => s.Node.Name == screen).Node, name);

        /// <summary>
        /// Searches inactive nodes too and takes the first match, so a name that occurs twice under
        /// the root yields the earlier one. First throws if there is none.
        /// </summary>
        private static RectTransform Element(SceneNode root, string name) =>
            RectTransform.Of(root.GetComponentsInChildren<RectTransform>(true).First(r => r.Node.Name == name).Node);
    }
}
