/*
 * Compares the drawn scale of the level cards and page dots with the scale of the canvas they sit
 * on, at three moments: after the start, after a level during which the window was resized, and
 * after a visit to another screen. The same LevelsScreen object is used throughout, so a scale
 * that it picked up while hidden would still be there on its return. AssertSizes is called only
 * after a wait for the dots, and for the cards where a level was played.
 */
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The level selection screen keeps the size of its cards and page dots whatever the window did meanwhile.</summary>
    public class LevelSelectionResizeTests
    {
        [Fact]
        public void CardsAndPageDotsKeepTheirSizeAfterALevelPlayedInAResizedWindowAndAfterMovingBetweenScreens()
        {
            using var game = new StartedGame();
            LevelsScreen screen = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;
            game.WaitFor(() => Cards(game).Length > 0 && screen.PageCount > 0, "the level cards and page dots", 50);
            AssertSizes(game, screen, "at first");

            game.Click(RectTransform.Of(Cards(game)[0].Button!.Node));
            game.WaitFor(() => game.Level is { Hero: not null }, "the level");
            // The size changes while the level is being played, so the selection screen has to
            // cope with a change that happened while it was not the active screen.
            game.Host.Engine.Screen.Width = 1024;
            game.Host.Engine.Screen.Height = 600;
            game.Host.Step(3);
            game.Click(RectTransform.Of(Overlays.Instance!.GetOverlay<HUD>()!.HomeButton!.Node));
            game.WaitFor(() => Screens.Instance!.IsScreenActive<LevelsScreen>() && Cards(game).Length > 0 && screen.PageCount > 0, "the level selection screen again", 100);
            // The wait ends as soon as cards and dots exist; these extra steps leave time for
            // their scales to be set before they are measured.
            game.Host.Step(5);
            AssertSizes(game, screen, "after the level in the resized window");

            game.Click(Element(screen.Node, "CreatedLevels"));
            game.WaitFor(() => Screens.Instance!.IsScreenActive<CreatedLevelsScreen>(), "the created-levels screen", 20);
            Screens.Instance!.SetScreenActive<LevelsScreen>(true);
            game.WaitFor(() => screen.PageCount > 0, "the page dots again", 20);
            game.Host.Step(5);
            AssertSizes(game, screen, "after moving between screens");
        }

        private static void AssertSizes(StartedGame game, LevelsScreen screen, string when)
        {
            // Read anew on each call because the canvas may scale with the window. The cards must
            // match the interface as it is now, not the scale they had at first.
            float canvas = screen.Node.GetComponentInParent<Canvas>()!.Node.LossyScale.X;
            foreach (LevelListButton card in Cards(game))
                Assert.True(System.Math.Abs(card.Node.LossyScale.X - canvas) < 1e-3f, $"a card is drawn at scale {card.Node.LossyScale.X}, the interface at {canvas}, {when}");
            SceneNode[] dots = screen.PaggingRoot!.Node.Children.ToArray();
            SceneNode? highlighted = screen.PaggingAnimationManager!.Current;
            foreach (SceneNode dot in dots)
            {
                // The highlighted dot is enlarged on purpose. With a canvas scale of 0.8 and a
                // highlight of 1.5 it should measure 1.2, and the other dots 0.8.
                float expected = dot == highlighted ? canvas * screen.PaggingAnimationManager.HighlightScale : canvas;
                Assert.True(System.Math.Abs(dot.LossyScale.X - expected) < 1e-3f, $"a page dot is drawn at scale {dot.LossyScale.X}, expected {expected}, {when}");
            }
            // Fails if Current is null or still refers to a dot that is no longer under the paging
            // root, cases in which the loop above would have held every dot to the plain scale.
            Assert.Single(dots, d => d == highlighted);
        }

        private static LevelListButton[] Cards(StartedGame game) =>
            game.Host.Engine.FindObjectsOfType<LevelListButton>().Where(b => b.Node.ActiveInHierarchy).ToArray();

        private static RectTransform Element(SceneNode root, string name) =>
            RectTransform.Of(root.GetComponentsInChildren<RectTransform>(true).First(r => r.Node.Name == name).Node);
    }
}
