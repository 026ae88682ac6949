/*
 * Tests the in-game overlay while a level is played, edited, programmed and left. A test builds a
 * HudScene, starts it in play or create mode, and drives the overlay with keys, click handlers and
 * game events. Results are read from the panels, from the mode of the play button and from
 * s.Level.Calls, which lists in order what the level was asked to do. Opening or closing a prompt
 * and going to the menu take host steps, so those tests step before they check.
 */
using System;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    public class HUDTests
    {
        [Fact]
        public void PlayingALevelShowsOnlyTheHomeButtonAndTheLevelsNameAndCode()
        {
            using var s = new HudScene();
            s.Start(createMode: false);
            HUD hud = s.Hud;

            Assert.True(hud.IsActive);
            Assert.False(s.Game.EditMode);
            // Default is the mode without an action: the button's children are hidden, whereas the
            // creator shows them.
            Assert.Equal(PlayModeToggle.Mode.Default, hud.PlayModeButton!.CurrentMode);
            Assert.All(hud.PlayModeButton.Node.Children, c => Assert.False(c.ActiveSelf));
            Assert.All(new[] { hud.FilesPanel, hud.ToolsPanel, hud.UndoRedoPanel, hud.LayerPanel, hud.BlocksPanel, hud.PlayerPanel, hud.CommandsPanel, hud.CodePanel },
                panel => Assert.False(panel!.ActiveSelf));
            Assert.True(hud.HomeButton!.Node.ActiveSelf);
            Assert.Equal("Crossing", hud.LevelName!.Text);
            Assert.Equal("e2c5b9d0-0000-4000-8000-000000000001", hud.LevelCode!.Text);
            // The overlay must hold the very grid objects of the running scene, hence the identity
            // checks.
            Assert.Same(s.Area, hud.ProgrammingGrid);
            Assert.Same(s.Grid, hud.LevelGrid);
            Assert.All(s.Grid.Node.Children, p => Assert.False(p.ActiveSelf));
        }

        [Fact]
        public void TheCreatorShowsItsPanelsAndTheGridAndPTakesItToPlay()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            HUD hud = s.Hud;
            Assert.True(s.Game.EditMode);
            // The mode names what a click will do, not the present state: Play while editing, Edit
            // while trying out a level from the creator, Back while programming.
            Assert.Equal(PlayModeToggle.Mode.Play, hud.PlayModeButton!.CurrentMode);
            Assert.All(hud.PlayModeButton.Node.Children, c => Assert.True(c.ActiveSelf));
            Assert.All(new[] { hud.FilesPanel, hud.ToolsPanel, hud.UndoRedoPanel, hud.LayerPanel }, panel => Assert.True(panel!.ActiveSelf));
            // The blocks panel goes with the brush, and the creator starts with the picker, so it
            // stays hidden although the other editing panels show.
            Assert.False(hud.BlocksPanel!.ActiveSelf);
            Assert.All(s.Grid.Node.Children, p => Assert.True(p.ActiveSelf));
            Assert.Equal(LevelCreator.ToolType.Picker, s.Game.Creator!.SelectedToolType);

            s.Tap(Key.P);

            Assert.Equal(new[] { "play True" }, s.Level.Calls);
            Assert.False(s.Game.EditMode);
            Assert.Equal(PlayModeToggle.Mode.Edit, hud.PlayModeButton.CurrentMode);
            Assert.All(new[] { hud.FilesPanel, hud.ToolsPanel, hud.UndoRedoPanel, hud.LayerPanel }, panel => Assert.False(panel!.ActiveSelf));
            Assert.All(s.Grid.Node.Children, p => Assert.False(p.ActiveSelf));

            // P only leads from editing to play. Pressed again it adds no call, and the button is
            // what leads back.
            s.Tap(Key.P);
            Assert.Equal(new[] { "play True" }, s.Level.Calls);

            hud.PlayModeButton.OnClick();
            Assert.Equal(new[] { "play True", "play False" }, s.Level.Calls);
            Assert.True(s.Game.EditMode);
            Assert.Equal(PlayModeToggle.Mode.Play, hud.PlayModeButton.CurrentMode);
            Assert.True(hud.ToolsPanel!.ActiveSelf);
        }

        /// <summary>
        /// Covers two ways for P to fail: with the console shown the level is not even asked, and
        /// when the level refuses, the request is recorded but mode and panels stay as they were.
        /// </summary>
        [Fact]
        public void PDoesNothingWhileTheConsoleIsShownOrWhenTheLevelRefusesToPlay()
        {
            using var s = new HudScene(addConsole: true);
            s.Start(createMode: true);
            s.Scene.App.Console!.ToggleConsole();
            s.Tap(Key.P);
            Assert.Empty(s.Level.Calls);

            s.Scene.App.Console.ToggleConsole();
            // The console is closed again first, so that the refusal alone explains why editing
            // goes on.
            s.Level.AcceptsPlayMode = false;
            s.Tap(Key.P);
            Assert.Equal(new[] { "play True" }, s.Level.Calls);
            Assert.True(s.Game.EditMode);
            Assert.Equal(PlayModeToggle.Mode.Play, s.Hud.PlayModeButton!.CurrentMode);
            Assert.True(s.Hud.ToolsPanel!.ActiveSelf);
        }

        [Fact]
        public void AStartedProgramShowsItsAreaAndPanelsAndLeavingItRestoresTheLevelView()
        {
            using var s = new HudScene();
            s.Start(createMode: false);
            HUD hud = s.Hud;
            // The key 7 ties the steps together: it is passed on when the program starts and comes
            // back in the recorded call "program 7".
            var cell = new BlockPosition { Position = new System.Numerics.Vector3(2f, 0.5f, 2f), PairBlockKey = 7, Block = new SceneNode("programStart").AddComponent<Block>() };
            SceneNode highlight = hud.Node.Find("defaultHighlight")!;
            Assert.False(highlight.ActiveSelf);
            Assert.Equal(new System.Numerics.Vector3(-100f, -100f, 0f), hud.CommandsPlaceHolder!.Position);

            s.Game.OnProgramStarted(cell, 7);

            Assert.Equal(new[] { "program 7" }, s.Level.Calls);
            Assert.True(s.Area.IsActive);
            Assert.NotEqual(0, s.Points.Created);
            Assert.All(new[] { hud.PlayerPanel, hud.CommandsPanel, hud.CodePanel }, panel => Assert.True(panel!.ActiveSelf));
            Assert.Equal(PlayModeToggle.Mode.Back, hud.PlayModeButton!.CurrentMode);
            Assert.False(hud.HomeButton!.Node.ActiveSelf);
            Assert.True(highlight.ActiveSelf);

            // The click only has to pass the exit request to the level. The test raises
            // OnExitedProgramming itself, and the panels are checked after that.
            hud.PlayModeButton.OnClick();
            Assert.Equal("exit", s.Level.Calls[^1]);

            s.Game.OnExitedProgramming();
            Assert.All(new[] { hud.PlayerPanel, hud.CommandsPanel, hud.CodePanel }, panel => Assert.False(panel!.ActiveSelf));
            Assert.True(hud.HomeButton.Node.ActiveSelf);
            Assert.False(highlight.ActiveSelf);
            // The level was started outside the creator, so the button returns to Default and not
            // to Edit or Play.
            Assert.Equal(PlayModeToggle.Mode.Default, hud.PlayModeButton.CurrentMode);
        }

        [Fact]
        public void HomeLeavesAtOnceUnlessTheMetadataWasEditedAndCancelStaysInTheLevel()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            // Marks the level as changed, which makes Home ask before leaving.
            s.Hud.OnMetadataEdited();

            s.Hud.OnHomeClick();
            s.Host.Step();
            Assert.True(s.Scene.Modals.IsModalActive<PromptModal>());
            s.Scene.Prompt.OnCancelClick();
            s.Host.Step();
            Assert.False(s.Scene.Modals.IsModalActive<PromptModal>());
            Assert.Equal(App.ApplicationStateEnum.InGame, s.Scene.App.CurrentState);

            // The end of the level clears the mark, so the same click now reaches the menu with no
            // prompt answered.
            s.Hud.OnLevelEnded();
            s.Hud.OnHomeClick();
            s.Host.Step(3);
            Assert.Equal(App.ApplicationStateEnum.InMenu, s.Scene.App.CurrentState);
        }

        /// <summary>
        /// Home asks while the undo history holds something. One stroke is enough to bring up the
        /// prompt, and undoing that stroke lets Home leave without an answer.
        /// </summary>
        [Fact]
        public void OneBrushStrokeInTheCreatorMakesHomeAskAndUndoByKeyEmptiesTheHistory()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            LevelCreator creator = s.Game.Creator!;
            // Brush reports whether it placed the block; without this check a refused stroke would
            // only show later as a missing prompt.
            Assert.True(creator.CreatorBrush.Brush(creator.GetBlockPositionByPoint(new System.Numerics.Vector3(3f, 0f, 2f)), "grass", false));

            s.Hud.OnHomeClick();
            s.Host.Step();
            Assert.True(s.Scene.Modals.IsModalActive<PromptModal>());
            s.Scene.Prompt.OnCancelClick();
            s.Host.Step();

            s.Tap(Key.U);
            Assert.True(creator.CreatorUndoRedo.IsUndoEmpty);
            s.Hud.OnHomeClick();
            s.Host.Step(3);
            Assert.Equal(App.ApplicationStateEnum.InMenu, s.Scene.App.CurrentState);
        }

        [Fact]
        public void AProductionBuildHidesTheConsoleButtonAndTheLevelsNameAndCode()
        {
            using var s = new HudScene();
            // Set before Start, so that the flag is in place when the overlay opens for the level.
            s.Scene.Meta.IsProduction = true;
            s.Start(createMode: false);
            Assert.False(s.Hud.ConsoleButton!.Node.ActiveSelf);
            // The labels are emptied, not left with old text; outside production the same start
            // shows the name and the code.
            Assert.Equal((string.Empty, string.Empty), (s.Hud.LevelName!.Text, s.Hud.LevelCode!.Text));
        }

        [Fact]
        public void APickInTheCreatorShowsThePickerPanelAndAnUnpickHidesIt()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            LevelCreator creator = s.Game.Creator!;
            BlockPosition cell = creator.GetBlockPositionByPoint(new System.Numerics.Vector3(3f, 0f, 2f));
            Assert.True(creator.CreatorBrush.Brush(cell, "grass", false));

            creator.CreatorPicker.Pick(cell);
            Assert.True(s.Hud.PickerUI!.ActiveSelf);
            Assert.True(s.Hud.Picker.IsShown);
            // Moving the camera shifts the cell on screen while the cell itself stays put. After
            // one step the picker panel must have followed, so the expected place is worked out
            // from the cell through the camera to the canvas.
            s.Camera.Node.Position = new System.Numerics.Vector3(6f, 9f, -15f);
            s.Host.Step();
            System.Numerics.Vector3 screen = s.Camera.WorldToScreenPoint(cell.Position);
            Assert.Equal(Canvas.ScreenToWorld(s.Host.Engine, new System.Numerics.Vector2(screen.X, screen.Y)), s.Hud.PickerUI.Position);
            // Together the two keys carry the picked block one cell along X and one along Z, from
            // (3, 0, 2) to (4, 0, 3). The block moves and is not copied: the old cell ends up
            // empty.
            s.Hold(Key.W);
            s.Hold(Key.D);
            Assert.Equal(new System.Numerics.Vector3(4f, 0f, 3f), creator.SelectedBlockPosition!.Position);
            Assert.Equal("grass", creator.SelectedBlockPosition.BlockType);
            Assert.Null(cell.Block);

            creator.CreatorPicker.UnPick();
            Assert.False(s.Hud.PickerUI.ActiveSelf);
            Assert.False(s.Hud.Picker.IsShown);
        }

        [Fact]
        public void SwitchingTheOverlayOffClosesAnOpenQuestionWithoutRunningItAndUnhooksTheKeys()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            s.Hud.OnMetadataEdited();
            s.Hud.OnHomeClick();
            s.Host.Step();
            Assert.True(s.Scene.Modals.IsModalActive<PromptModal>());

            // Closing the overlay takes its open prompt along without counting as an answer, so
            // the app stays in the level.
            Overlays.Instance!.SetOverlayActive<HUD>(false);
            s.Host.Step();
            Assert.False(s.Scene.Modals.IsModalActive<PromptModal>());
            Assert.Equal(App.ApplicationStateEnum.InGame, s.Scene.App.CurrentState);

            // From here the overlay must no longer react to keys or game events. The button still
            // reads Play from editing; had it followed the program start, it would read Back.
            s.Tap(Key.P);
            Assert.Empty(s.Level.Calls);
            s.Game.OnProgramStarted(new BlockPosition(), 7);
            Assert.Equal(PlayModeToggle.Mode.Play, s.Hud.PlayModeButton!.CurrentMode);
            s.Game.EditMode = false;
            Assert.Equal(PlayModeToggle.Mode.Play, s.Hud.PlayModeButton.CurrentMode);
        }

        /// <summary>
        /// Each case gives the start mode and whether Home is still shown after a success: hidden
        /// in play, kept in the creator.
        /// </summary>
        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void ASuccessfulEndHidesHomeOutsideTheCreatorOnly(bool createMode, bool homeShown)
        {
            using var s = new HudScene();
            var effects = new StringAudioClipDictionary();
            // Silent clips under these names let the test see which sound is playing without real
            // audio files.
            foreach (string clip in new[] { "success01", "success02", "success03", "confetti" }) effects[clip] = AudioClip.Silence(clip, 1f);
            s.Scene.Audio.EffectClipLibrary = effects;
            s.Start(createMode);
            // The first ending comes before IsSuccessful is set, and it must leave Home alone in
            // both modes.
            s.Hud.OnLevelEnding();
            Assert.True(s.Hud.HomeButton!.Node.ActiveSelf);
            s.Level.IsSuccessful = true;
            s.Hud.OnLevelEnding();
            Assert.Equal(homeShown, s.Hud.HomeButton!.Node.ActiveSelf);
            // Exactly one of the three success sounds may play, whichever it is. A clip without an
            // audio source counts as not playing.
            Assert.Single(new[] { "success01", "success02", "success03" }, c => s.Scene.Audio.GetAudioSourceByClipName(c, Audio.AudioType.Effect)?.IsPlaying == true);
            s.Hud.OnLevelEnded();
            Assert.True(s.Hud.HomeButton.Node.ActiveSelf);
        }

        [Fact]
        public void PlacingHalfAPairOffersItsPartnerAndTheNextBlockRestoresTheBrushType()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            LevelCreator creator = s.Game.Creator!;
            creator.SelectedBlockType = "door";
            var doorNode = new SceneNode("door");
            var door = doorNode.AddComponent<ActionableBlock>();
            // This value names the partner that completes the pair, so placing the door should
            // switch the brush to "grass".
            door.ButtonBlockTypeValue = "grass";
            var doorCell = new BlockPosition { BlockType = "door", Block = door };

            // While the level is still being created, placed blocks are not the user's strokes, so
            // the selection must stay on the door.
            s.Level.IsCreating = true;
            s.Hud.OnBrushPerformed(doorCell);
            Assert.Equal("door", creator.SelectedBlockType);

            s.Level.IsCreating = false;
            s.Hud.OnBrushPerformed(doorCell);
            Assert.Equal("grass", creator.SelectedBlockType);

            // Placing the partner does not switch the brush back to the door; "grass" stays
            // selected.
            s.Hud.OnBrushPerformed(new BlockPosition { BlockType = "grass" });
            Assert.Equal("grass", creator.SelectedBlockType);
            Assert.Throws<ArgumentNullException>(() => s.Hud.OnBrushPerformed(null!));
        }

        [Fact]
        public void TheBrushAndEraserKeysSelectToolsOnlyWhileEditing()
        {
            using var s = new HudScene();
            s.Start(createMode: true);
            LevelCreator creator = s.Game.Creator!;
            s.Tap(Key.K);
            Assert.Equal(LevelCreator.ToolType.Brush, creator.SelectedToolType);
            Assert.True(s.Hud.BlocksPanel!.ActiveSelf);
            // The button of the tool in use is locked, so it cannot be chosen a second time.
            Assert.False(s.Hud.BrushButton!.Interactable);
            s.Tap(Key.M);
            Assert.Equal(LevelCreator.ToolType.Erase, creator.SelectedToolType);
            Assert.False(s.Hud.BlocksPanel.ActiveSelf);

            // Once editing is off, a key that is pressed leaves the last tool selected.
            s.Game.EditMode = false;
            s.Tap(Key.Z);
            Assert.Equal(LevelCreator.ToolType.Erase, creator.SelectedToolType);
        }

        /// <summary>
        /// The overlay is used again for a later level, so references found for the first would
        /// point into a scene that has been left. Starting again must look them up anew.
        /// </summary>
        [Fact]
        public void ASecondLevelFindsItsOwnSceneReferences()
        {
            using var s = new HudScene();
            s.Start(createMode: false);
            ProgrammingGrid first = s.Area;
            // The overlay is switched off before the level is left, and the steps that follow let
            // the change to the menu finish before the second start.
            Overlays.Instance!.SetOverlayActive<HUD>(false);
            s.Scene.App.GoToMenu(null);
            s.Host.Step(3);

            s.Start(createMode: false);
            // Guards the two checks below: they prove something only if the second level really
            // has a different grid.
            Assert.NotSame(first, s.Area);
            Assert.Same(s.Area, s.Hud.ProgrammingGrid);
            Assert.Same(s.Grid, s.Hud.LevelGrid);
        }
    }
}
