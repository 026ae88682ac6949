/*
 * Drives the started game into one state after another and hands the same interface root to a
 * single ThemeCheck each time, so findings and counts add up over the whole run and are asserted
 * once at the end. The order of the walks matters: the menus store a solved level before the level
 * list is shown, the dialogs are closed again before the next one opens, and the program walk
 * returns to the menu before the creator opens the same level. A second test plants known faults
 * in a small tree to prove that the check reports them.
 */
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Text;
using Pondra.Tests.Fixtures;
using Xunit;
using LevelCamera = Platform.Rendering.Camera;
using ScreenManager = Orvan.Engine.Modules.Screens;

namespace Pondra.Tests.GUI
{
    /// <summary>
    /// The interface draws in the theme's colours and text styles only, and its texts fit their boxes: the real game
    /// started headless is walked through every screen and dialog, a level with its program panels and the creator,
    /// and each interface tree it shows is read by <see cref="ThemeCheck"/>.
    /// </summary>
    public class InterfaceThemeTests
    {
        /// <summary>
        /// Both the program walk and the creator walk open this level, and both look for a
        /// ProgramStartBlock in it, so a replacement needs at least one such block.
        /// </summary>
        private const string ProgramLevel = "procedure_01_two_bridges";

        /// <summary>
        /// Walks the tree as it is built and the templates first, then the live states. The text
        /// passed with each walk becomes the start of its findings' paths, so a failure tells which
        /// state showed the odd colour or text.
        /// </summary>
        [Fact]
        public void EveryScreenDialogAndOverlayOfTheGameDrawsOnlyInTheThemesColoursAndTextStylesAndItsTextsFit()
        {
            using var game = new StartedGame();
            var check = new ThemeCheck();
            Engine engine = game.Host.Engine;
            SceneNode gui = ScreenManager.Instance!.Node;
            check.Walk(gui, "built");
            WalkTemplates(check, engine);

            WalkMenus(game, check, gui);
            WalkDialogs(game, check, gui);
            WalkProgramPanels(game, check, gui);
            WalkCreator(game, check, gui);

            // An empty list of findings proves nothing if the walks read nothing, so the counts
            // must pass a floor first. A screen that silently stops opening would lower them.
            Assert.True(check.Labels > 300 && check.Colours > 1000, $"the walks read {check.Labels} labels and {check.Colours} colours");
            Assert.True(check.Findings.Count == 0, "outside the theme or too long for its box:\n" + string.Join("\n", check.Findings));
        }

        /// <summary>
        /// Plants one node per rule under a single root and compares the complete list of findings,
        /// so a fault that is missed and a false alarm both fail the test.
        /// </summary>
        [Fact]
        public void TheCheckFindsAColourASizeOfTheirOwnAndATextTooLongButPassesOverArtwork()
        {
            using var host = new Platform.Hosting.HeadlessHost();
            var check = new ThemeCheck();
            // Assigned inside the scene callback, which has to run before the walk below reads it.
            RectTransform root = null!;
            host.LoadScene("Planted", _ =>
            {
                root = RectTransform.CreateNode("Root");
                // Must not be reported: a theme colour with another alpha still counts as the
                // theme's.
                UiKit.Label(root, "Themed", UiKit.Centre, Vector2.Zero, new Vector2(200f, 60f), TextStyle.Body, UiTheme.Ink.WithAlpha(0.5f)).Text = "faded ink";
                UiKit.Label(root, "OddSize", UiKit.Centre, Vector2.Zero, new Vector2(200f, 60f), new TextStyle(33f, false), UiTheme.Ink).Text = "33";
                UiKit.Box(root, "OddColour", Color.FromHex("#1E2430"));
                TextLabel overflow = UiKit.Label(root, "Overflow", UiKit.Centre, Vector2.Zero, new Vector2(100f, 40f), TextStyle.Body, UiTheme.Ink);
                overflow.Text = "far too long";
                // Without wrapping the words stay on one line, so the text has to fit the width of
                // 100 by itself.
                overflow.WordWrap = false;
                // The label's own style and colour are the theme's; the faults sit in the markup
                // alone. Both tags are reported separately, one for the colour and one for the
                // size 31.
                UiKit.Label(root, "RichText", UiKit.Centre, Vector2.Zero, new Vector2(200f, 60f), TextStyle.Body, UiTheme.Ink).Text = "<color=#FF00FF>odd</color> <size=31>odd</size>";
                // Also absent from the expected list: translucent black is accepted as the colour
                // of a shadow.
                UiKit.CastShadow(UiKit.Box(root, "Shadowed", UiTheme.Paper).Node, UiTheme.ButtonShadow).EffectColor = Color.Black.WithAlpha(0.3f);
                // The mark covers the node and what hangs below it: neither the box's own colour
                // nor the white word added under it on the next line is reported.
                Artwork.Mark(UiKit.Box(root, "Art", Color.FromHex("#F15BB5")).Node);
                UiKit.Text(RectTransform.CreateNode("ArtWord", RectTransform.Of(root.Node.Find("Art")!)), new TextStyle(20f, true), Color.White, TextAnchor.MiddleCenter);
            });
            host.Step();
            check.Walk(root.Node, "planted");

            // The expected findings stand in alphabetical order and not in the order of building:
            // OddColour comes before OddSize although OddSize is built first. Colours are written
            // with their alpha, so #1E2430 reads #1E2430FF.
            Assert.Equal(new[]
            {
                "planted/Root/OddColour: Image.Color = #1E2430FF",
                "planted/Root/OddSize: font size 33",
                "planted/Root/Overflow: \"far too long\" does not fit its box of 100 x 40",
                "planted/Root/RichText: rich-text colour #FF00FFFF",
                "planted/Root/RichText: rich-text size 31",
            }, check.Findings.ToArray());
        }

        // Every interface template as it is built, before the game fills an instance in.
        private static void WalkTemplates(ThemeCheck check, Engine engine)
        {
            // Loops over a copy of the list, so the walk does not depend on the template
            // collection staying unchanged. Templates without a RectTransform on their top node
            // are no interface and are passed over.
            foreach (Template template in engine.Templates.All.ToList())
                if (template.Prototype.GetComponent<RectTransform>() is not null) check.Walk(template.Prototype, "template " + template.Name);
        }

        // The level selection with a solved level, the topic tree with a topic and a level's details, the player's own
        // levels with the details of one, the shared levels, the main, information and success screens.
        private static void WalkMenus(StartedGame game, ThemeCheck check, SceneNode gui)
        {
            PondraLevelState progress = game.StoredProgress() ?? new PondraLevelState();
            // The solved level has to be saved before LevelsScreen is shown for the list to draw
            // an entry in its solved state. Stored progress is extended if there is some,
            // otherwise a new state is started.
            progress.SetLevelDone(game.Game!.FileStorage!.FindLevelData("basics_01_first_drop")!.Meta!.Code!);
            game.Game.SaveState(progress);
            Show<MainScreen>(game);
            check.Walk(gui, "main");
            Show<LevelsScreen>(game);
            check.Walk(gui, "levels");

            game.ClickNamed<LevelsScreen>("TreeType");
            LevelsScreen levels = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;
            // The first entry is the topic. The entries are read again for the second click
            // because opening the topic changes the list; only an entry with a Number is a level.
            game.Click(RectTransform.Of(MenuScene.Entries(levels.LevelList!)[0].Node));
            game.Click(RectTransform.Of(MenuScene.Entries(levels.LevelList!).First(e => e.Number is not null).Node));
            game.Host.Step(5);
            check.Walk(gui, "topic tree");

            // Saved before the list is opened. Single() below relies on this being the player's
            // only own level and throws if there are more or none.
            game.SaveOwnLevel("My bridge");
            game.ClickNamed<LevelsScreen>("CreatedLevels");
            CreatedLevelsScreen created = game.Host.Engine.FindObjectOfType<CreatedLevelsScreen>()!;
            game.WaitFor(() => created.IsActive, "the player's levels", 50);
            game.Click(RectTransform.Of(MenuScene.Entries(created.LevelList!).Single().Node));
            game.Host.Step(5);
            check.Walk(gui, "my levels");

            Show<DownloadedLevelsScreen>(game);
            check.Walk(gui, "shared levels");
            Show<InfoScreen>(game);
            check.Walk(gui, "information");
            Show<SuccessScreen>(game);
            check.Walk(gui, "success");
        }

        // The level form, the download form with its error line, the message dialog and the question.
        private static void WalkDialogs(StartedGame game, ThemeCheck check, SceneNode gui)
        {
            Show<CreatedLevelsScreen>(game);
            game.ClickNamed<CreatedLevelsScreen>("CreateLevel");
            game.WaitFor(() => Modals.Instance!.IsModalActive<CreateLevelModal>(), "the level form", 50);
            // Chooses a difficulty so that the form is read with one of its buttons in the chosen
            // state. The text fields stay empty, which is what makes Create below answer with the
            // message.
            game.ClickNamed<CreateLevelModal>("Difficulty1");
            check.Walk(gui, "level form");
            game.ClickNamed<CreateLevelModal>("Create");
            game.WaitFor(() => Modals.Instance!.IsModalActive<InfoModal>(), "the message of a form not filled in", 50);
            check.Walk(gui, "message");
            // The message lies over the form, so it is closed first and the form after it; a
            // dialog left open would show up in the later walks.
            game.ClickNamed<InfoModal>("Ok");
            game.ClickNamed<CreateLevelModal>("Cancel");

            Show<DownloadedLevelsScreen>(game);
            game.ClickNamed<DownloadedLevelsScreen>("Download");
            game.WaitFor(() => Modals.Instance!.IsModalActive<DownloadLevelModal>(), "the download form", 50);
            // Text that is no level code makes the form show its error line, which is otherwise
            // not drawn and would escape the check.
            game.Services.Clipboard.Text = "not a code";
            game.ClickNamed<DownloadLevelModal>("Paste");
            game.ClickNamed<DownloadLevelModal>("Ok");
            check.Walk(gui, "download form");
            game.ClickNamed<DownloadLevelModal>("Cancel");

            Show<LevelsScreen>(game);
            game.ClickNamed<LevelsScreen>("ResetProgress");
            game.WaitFor(() => Modals.Instance!.IsModalActive<PromptModal>(), "the question", 50);
            check.Walk(gui, "question");
            // Cancel leaves the question without resetting the progress.
            game.ClickNamed<PromptModal>("Cancel");
        }

        // A level with its program open: conditions and cycles with their arguments and connectors, the procedure,
        // and the running pointer after one step.
        private static void WalkProgramPanels(StartedGame game, ThemeCheck check, SceneNode gui)
        {
            // The last argument chooses the mode: false opens the level for playing, true in
            // WalkCreator opens it in the creator.
            Assert.True(game.Game!.OpenLevel(game.Game.FileStorage!.FindLevelData(ProgramLevel)!, false));
            // The level is built over several steps. Clicking waits until the hero and player
            // exist and the navigation is finished.
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
            PondraLevel level = game.Level!;
            ProgramStartBlock start = game.Host.Engine.FindObjectsOfType<ProgramStartBlock>()[0];
            // Aims 0.55 above the block's position and turns that point into screen coordinates,
            // because the click goes through the pointer like a player's. Programming mode comes
            // first and the craft arrives later, hence the two waits.
            game.Click(ScreenPointOfWorld(game, start.Node.Position + new Vector3(0f, 0.55f, 0f)));
            game.WaitFor(() => level.InProgrammingMode, "programming mode");
            game.WaitFor(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
            ProgramPanels panels = Overlays.Instance!.GetOverlay<HUD>()!.ProgramPanels!;
            CommandsEnum[] program = { CommandsEnum.Procedure, CommandsEnum.CycleWithCondition, CommandsEnum.Cycle, CommandsEnum.Condition, CommandsEnum.Right };
            // Each drop aims at the first line, so a later block goes above the earlier ones:
            // Right, dropped last, is meant to lead the program.
            foreach (CommandsEnum command in program) DropOnTop(game, panels, command);
            game.Host.Step(10);
            // A drag that misses its target raises no error by itself; the count makes it fail
            // here instead of leaving a block unchecked.
            Assert.Equal(program.Length, panels.GetDraggablesByCurrentAlgorithmKey()!.Count);
            check.Walk(gui, "program");
            panels.OnProcedureClick();
            game.Host.Step(5);
            check.Walk(gui, "procedure");
            // Goes back to the main program before stepping, so that the pointer is drawn in the
            // list filled above.
            panels.OnMainClick();
            panels.OnNextClick();
            game.Host.Step(30);
            check.Walk(gui, "program step");
            App.Instance!.GoToMenu(null);
            // Waits until the level is really gone. WalkCreator waits for a level that has begun,
            // and one still open from here could satisfy that too early.
            game.WaitFor(() => game.Game.Level is null && ScreenManager.Instance!.IsScreenActive<LevelsScreen>(), "the menu");
        }

        // The creator with its palette and the picker over a block.
        private static void WalkCreator(StartedGame game, ThemeCheck check, SceneNode gui)
        {
            Assert.True(game.Game!.OpenLevel(game.Game.FileStorage!.FindLevelData(ProgramLevel)!, true));
            game.WaitFor(() => game.Level is { HasBegun: true, IsBuildingNavigation: false }, "the level in the creator");
            HUD hud = Overlays.Instance!.GetOverlay<HUD>()!;
            game.Click(RectTransform.Of(hud.BrushButton!.Node));
            game.Host.Step(5);
            // Ensures that the palette is visible and filled before it is read; an empty panel
            // would pass the check without testing anything.
            Assert.True(hud.BlocksPanel!.ActiveInHierarchy && hud.BlocksContentRoot!.Node.Children.Count > 0, "the palette with its blocks");
            check.Walk(gui, "creator");
            // The picker tool has to be chosen before the block is clicked, since the brush chosen
            // above would otherwise handle the click.
            game.Click(RectTransform.Of(hud.PickerButton!.Node));
            ProgramStartBlock start = game.Host.Engine.FindObjectsOfType<ProgramStartBlock>()[0];
            game.Click(ScreenPointOfWorld(game, start.Node.Position + new Vector3(0f, 0.55f, 0f)));
            game.Host.Step(5);
            Assert.True(hud.PickerUI!.ActiveInHierarchy, "the picker over the program start");
            check.Walk(gui, "picker");
        }

        // Drags the palette block of the command onto the first line of the shown list, as a player does.
        private static void DropOnTop(StartedGame game, ProgramPanels panels, CommandsEnum command)
        {
            Engine engine = game.Host.Engine;
            // Both ends are worked out anew for each drag from the current layout. The target is a
            // point in the list's own coordinates, taken to world and then to screen space; the
            // list is that of the panel shown at the moment, main program or procedure.
            Vector2 from = Canvas.WorldToScreen(engine, panels.GetCommandTemplate(command)!.Node.Position);
            RectTransform list = panels.GetActiveCodePanelContentTransform()!;
            PointerGestures.Drag(game.Host, from, Canvas.WorldToScreen(engine, list.LocalToWorld(new Vector2(215f, -5f))));
        }

        /// <summary>
        /// Switches the screen through the manager instead of clicking a way to it, then runs ten
        /// steps so that the screen is up before it is read or clicked.
        /// </summary>
        private static void Show<T>(StartedGame game) where T : Orvan.Engine.Components.GUI.Screen
        {
            ScreenManager.Instance!.SetScreenActive<T>(true);
            game.Host.Step(10);
        }

        /// <summary>
        /// The engine can hold several cameras, so the one whose node carries a GameCamera is
        /// taken; First throws if there is none. The depth in Z is dropped, as a pointer position
        /// needs X and Y only.
        /// </summary>
        private static Vector2 ScreenPointOfWorld(StartedGame game, Vector3 world)
        {
            LevelCamera camera = game.Host.Engine.FindObjectsOfType<LevelCamera>().First(c => c.Node.GetComponent<GameCamera>() is not null);
            Vector3 screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }
    }
}
