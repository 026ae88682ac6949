/*
 * Runs the level form inside a small game scene: a test opens the form, fills it through its
 * fields and toggles, presses create and reads the metadata of the level the game then holds. The
 * topics come from an education tree given as JSON, a short one for most tests and the shipped one
 * for one of them. New levels start from an empty form, while existing ones are loaded with
 * InitValues after opening.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    public class CreateLevelModalTests
    {
        /// <summary>
        /// One root with four topics, and cycle_1 one level deeper. The form offers only the root's
        /// direct children, so cycle_1 is there to show that deeper nodes are left out and are
        /// mapped to their topic.
        /// </summary>
        private const string Tree = @"[
            { ""Id"": ""pondra"", ""Name"": ""Pondra"", ""ParentId"": null },
            { ""Id"": ""instruction_sequence"", ""Name"": ""Sequences"", ""ParentId"": ""pondra"" },
            { ""Id"": ""basics"", ""Name"": ""Basics"", ""ParentId"": ""pondra"" },
            { ""Id"": ""cycle"", ""Name"": ""Cycles"", ""ParentId"": ""pondra"" },
            { ""Id"": ""cycle_1"", ""Name"": ""Cycles 1"", ""ParentId"": ""cycle"" },
            { ""Id"": ""experiments"", ""Name"": ""Experiments"", ""ParentId"": ""pondra"" }
        ]";

        /// <summary>
        /// The form is built in a callback, and a lambda cannot assign an out parameter, so it goes
        /// through a local variable. The tree is set in the same callback, before the form is first
        /// opened.
        /// </summary>
        private static GameScene Scene(out CreateLevelModal form)
        {
            CreateLevelModal? built = null;
            var scene = new GameScene(s =>
            {
                s.TreeJson = Tree;
                s.BuildModals = modals => built = LevelFormTemplates.BuildCreateLevelModal(modals);
            });
            scene.Host.Step();
            form = built!;
            return scene;
        }

        private static void Open(GameScene scene)
        {
            Modals.Instance!.SetModalActive<CreateLevelModal>(true);
            scene.Host.Step();
        }

        /// <summary>
        /// A topic's node carries its id as name. The search includes inactive children and throws
        /// if the topic is not offered.
        /// </summary>
        private static Platform.UI.Controls.Toggle Topic(CreateLevelModal form, string id) =>
            form.EduTreeConnectionsToggleGroup!.Node.Children.First(c => c.Name == id).GetComponentInChildren<Platform.UI.Controls.Toggle>(true)!;

        /// <summary>
        /// Fills in everything the form asks for, so a test can spoil a single text. The topic and
        /// the taught area are separate choices: here the level belongs to basics and teaches
        /// cycle.
        /// </summary>
        private static void Fill(CreateLevelModal form, string name, string author, string description)
        {
            form.LevelNameInputField!.Text = name;
            form.AuthorInputField!.Text = author;
            form.LevelDescriptionInputField!.Text = description;
            form.OnSetDifficulty(1);
            Topic(form, "basics").IsOn = true;
            form.ProgrammingAreasToggles!.First(t => t.Node.Name == "cycle").IsOn = true;
        }

        /// <summary>
        /// Follows a new level from the empty form to the creator, then opens the form again to
        /// check that nothing of the first level is left.
        /// </summary>
        [Fact]
        public void AFilledFormOpensANewTrimmedLevelInTheCreatorAndOffersEveryTopicButTeachesOnlyTheLessons()
        {
            using GameScene s = Scene(out CreateLevelModal form);
            Open(s);
            // All four topics can be chosen as the level's place in the tree, but only cycle can
            // be chosen as taught.
            Assert.Equal(new[] { "instruction_sequence", "basics", "cycle", "experiments" }, form.EduTreeConnectionsToggleGroup!.Node.Children.Select(c => c.Name));
            Assert.Equal(new[] { "cycle" }, form.ProgrammingAreasToggles!.Select(t => t.Node.Name));
            // Each list is 75 high per entry plus one more 75: one toggle gives 2 x 75, four
            // topics give 5 x 75.
            Assert.Equal(75f * 2, Platform.UI.RectTransform.Of(form.ProgrammingAreasRootObject!).SizeDelta.Y);
            Assert.Equal(75f * 5, Platform.UI.RectTransform.Of(form.EduTreeConnectionsToggleGroup.Node).SizeDelta.Y);

            Fill(form, "  Bridge ", " Ana", "Cross the river  ");
            form.OnCreateLevelClick();
            s.Host.Step(2);

            LevelMetadata meta = s.Game.LevelData!.Meta!;
            Assert.Equal(("Bridge", "Ana", "Cross the river"), (meta.Name, meta.Author, meta.Description));
            Assert.Equal((1, "basics"), (meta.Difficulty, meta.EducationalTreeNodeId));
            Assert.Equal(new[] { "cycle" }, meta.ProgrammingAreas);
            Assert.Equal(s.Game.AuthorCode, meta.AuthorCode);
            // The new level's code carries the same author part as the player's own author code,
            // which is how the two can be matched.
            Assert.Equal(FileStorage.GetAuthorCode(s.Game.AuthorCode!), FileStorage.GetAuthorCode(meta.Code!));
            Assert.Empty(s.Game.LevelData.Blocks!);
            Assert.True(s.Game.CreateMode);
            Assert.NotEmpty(s.Launcher.Calls);
            Assert.False(form.IsActive);

            Open(s);
            Assert.Equal(string.Empty, form.LevelNameInputField!.Text);
            // -1 stands for no difficulty chosen; 0 is a valid choice, as the test with the
            // shipped tree shows.
            Assert.Equal(-1, form.Difficulty);
            Assert.False(Topic(form, "basics").IsOn);
            // Opening the form again must not add the topics a second time.
            Assert.Equal(4, form.EduTreeConnectionsToggleGroup.Node.Children.Count);
        }

        /// <summary>
        /// Text made only of spaces counts as missing. The form stays open under the message and
        /// keeps what was typed, but the difficulty goes back to -1 and has to be chosen again.
        /// </summary>
        [Theory]
        [InlineData("   ", "Ana", "desc")]
        [InlineData("Bridge", "Ana", " ")]
        public void ABlankTextIsReportedAndKeepsTheFormButTheDifficulty(string name, string author, string description)
        {
            using GameScene s = Scene(out CreateLevelModal form);
            Open(s);
            Fill(form, name, author, description);

            form.OnCreateLevelClick();
            s.Host.Step();

            Assert.True(s.Modals.IsModalActive<InfoModal>());
            Assert.Equal(("error", "formNotFilledProperly"), (s.Info.HeadlineText!.Text, s.Info.Text!.Text));
            Assert.True(form.IsActive);
            Assert.Equal(-1, form.Difficulty);
            Assert.Equal(name, form.LevelNameInputField!.Text);
            Assert.Empty(s.Launcher.Calls);
        }

        [Fact]
        public void EditingAPlayedLevelKeepsItsCodeAuthorCodeAndProgramAreas()
        {
            using GameScene s = Scene(out CreateLevelModal form);
            // Data set up in the creator that the form does not show; saving must carry it over to
            // the new metadata.
            var area = new LevelMetadata.ProgramData { ProgramGridStart = new Vector3(1f, 0f, 1f), ProgramOffset = new Vector3(2f, 1f, 0f) };
            var level = new LevelData
            {
                Meta = new LevelMetadata
                {
                    Name = "Old", Author = "Ana", Description = "d", Code = "e2c5b9d0-0000-4000-8000-000000000001", AuthorCode = "e2c5b9d0-1111-4000-8000-000000000001",
                    Difficulty = 2, EducationalTreeNodeId = "cycle", ProgrammingAreas = new[] { "basics" },
                    ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData> { [5] = area },
                },
            };
            s.Game.Run(level);
            s.Host.Step(2);
            Open(s);
            // Called after Open, because a form opened again starts out empty, as the first test
            // shows.
            form.InitValues(s.Game.LevelData!.Meta!);
            Assert.Equal(("Old", 2), (form.LevelNameInputField!.Text, form.Difficulty));
            Assert.True(Topic(form, "cycle").IsOn);
            // The level teaches basics, for which the form has no toggle; the only toggle is
            // cycle, and it is off.
            Assert.Equal(new[] { false }, form.ProgrammingAreasToggles!.Select(t => t.IsOn));

            form.LevelNameInputField.Text = "New";
            form.ProgrammingAreasToggles![0].IsOn = true;
            form.OnCreateLevelClick();

            LevelMetadata meta = s.Game.LevelData!.Meta!;
            // The area without a toggle is kept and the newly chosen one is added behind it.
            // Rebuilding the list from the toggles alone would lose basics.
            Assert.Equal(new[] { "basics", "cycle" }, meta.ProgrammingAreas);
            Assert.Equal(("New", "e2c5b9d0-0000-4000-8000-000000000001", "e2c5b9d0-1111-4000-8000-000000000001"), (meta.Name, meta.Code, meta.AuthorCode));
            Assert.Equal((area.ProgramGridStart, area.ProgramOffset), (meta.ProgramPoints![5].ProgramGridStart, meta.ProgramPoints[5].ProgramOffset));
            Assert.False(form.IsActive);
            Assert.Throws<System.ArgumentNullException>(() => form.InitValues(null!));
        }

        // The shipped tree's first three topics (moving, taking, pressing) add no command to the palette: a level of
        // theirs teaches no extra topic, and the form lets it.
        [Fact]
        public void TheShippedTreeOffersAsTaughtTopicsOnlyTheTopicsThatAddACommandAndNoneIsNeeded()
        {
            CreateLevelModal? built = null;
            using var s = new GameScene(scene =>
            {
                scene.TreeJson = System.IO.File.ReadAllText(System.IO.Path.Combine(Levels.BuiltInLevelPlayer.ContentFolder, "EducationalTree.json"));
                scene.BuildModals = modals => built = LevelFormTemplates.BuildCreateLevelModal(modals);
            });
            s.Host.Step();
            CreateLevelModal form = built!;
            Open(s);

            Assert.Equal(new[] { "cycle", "condition", "cycle_with_condition", "procedure" }, form.ProgrammingAreasToggles!.Select(t => t.Node.Name));
            // Ties the offered areas to the game's own mapping: a topic is listed as taught only
            // if it stands for a command.
            Assert.All(form.ProgrammingAreasToggles!, t => Assert.NotNull(PondraGame.CommandOfTopic(t.Node.Name)));
            Assert.Contains("basics", form.EduTreeConnectionsToggleGroup!.Node.Children.Select(c => c.Name));

            form.LevelNameInputField!.Text = "Steps";
            form.AuthorInputField!.Text = "Ana";
            form.LevelDescriptionInputField!.Text = "Drop two blocks";
            form.OnSetDifficulty(0);
            Topic(form, "basics").IsOn = true;
            // No taught area is chosen, and the form still counts as complete.
            Assert.Empty(form.MissingFields());
            form.OnCreateLevelClick();
            s.Host.Step(2);

            Assert.False(s.Modals.IsModalActive<InfoModal>());
            Assert.Empty(s.Game.LevelData!.Meta!.ProgrammingAreas!);
            // With no area taught, the level still has the seven commands that need no topic.
            Assert.Equal(7, s.Game.GetAvailableCommands(s.Game.LevelData).Count);
        }

        // A built-in level hangs under a node below its topic: the form shows that topic, and the level keeps its own
        // node unless another topic is chosen.
        [Theory]
        [InlineData("cycle", "cycle_1")]
        [InlineData("basics", "basics")]
        public void ALevelBelowATopicShowsThatTopicAndKeepsItsNodeWhileTheTopicStays(string chosen, string expectedNode)
        {
            using GameScene s = Scene(out CreateLevelModal form);
            s.Game.Run(new LevelData
            {
                Meta = new LevelMetadata
                {
                    Name = "Built in", Author = "Pondra", Description = "d", Code = "e2c5b9d0-0000-4000-8000-000000000002",
                    Difficulty = 1, EducationalTreeNodeId = "cycle_1", ProgrammingAreas = new[] { "cycle" },
                },
            });
            s.Host.Step(2);
            Open(s);
            form.InitValues(s.Game.LevelData!.Meta!);
            // cycle_1 is not offered itself, so the form shows its parent topic as chosen.
            Assert.True(Topic(form, "cycle").IsOn, "the topic above the level's node is chosen");

            // In the first case this toggle is on already and the topic stays the same, so the
            // level keeps cycle_1. In the second the topic changes, and the level moves to basics
            // itself.
            Topic(form, chosen).IsOn = true;
            form.OnCreateLevelClick();

            Assert.False(s.Modals.IsModalActive<InfoModal>());
            Assert.Equal(expectedNode, s.Game.LevelData!.Meta!.EducationalTreeNodeId);
        }
    }
}
