/*
 * Checks that the level carousel, moved with its arrows, shows every card whole at some point and
 * that the title follows the topic on view. Look does the measuring after each move: it compares
 * the horizontal span of each card with that of the view, adds the whole cards to a shared set and
 * checks the title against the topic of the middle one. It must run only when the carousel is at
 * rest, which is why each click is followed by a wait on IsAnimating. A second test follows the
 * title through the tree view and back.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>Stepping through the level selection with its arrows, as a player does, at the window sizes of a class.</summary>
    public class LevelSelectionPagingTests
    {
        [Theory]
        [InlineData(1024, 600)]
        [InlineData(1280, 720)]
        [InlineData(1366, 768)]
        [InlineData(1280, 1024)]
        [InlineData(1600, 900)]
        [InlineData(1920, 1080)]
        public void TheArrowsBringEveryCardFullyIntoViewAndTheTitleNamesTheTopicShown(int width, int height)
        {
            using var game = new StartedGame(screen: (width, height));
            LevelsScreen screen = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;
            SnapScrollRect carousel = screen.SnapScroll!;
            // Both counts must agree and be above zero, since an empty carousel matches an empty
            // level list before anything is loaded.
            game.WaitFor(() => carousel.Elements.Count == screen.LevelDatas.Count && screen.LevelDatas.Count > 0, "the level cards", 50);
            var seen = new HashSet<int>();
            List<int> first = Look(game, screen, seen, "at first");
            Assert.Contains(0, first);
            // A centred first card would leave a gap of more than one card's pitch on its left.
            Assert.True(LeftGap(screen, 0) < Pitch(screen), $"the first card starts at the left of the view, not in its middle ({width}x{height})");

            int steps = 0;
            // Ends when a click no longer changes SelectedIndex; the cap of 100 stops a carousel
            // that never comes to an end. With indexes 0, 3, 6, 6 the loop makes three clicks, of
            // which two moved, so steps includes the last click without effect and the way back
            // has at least as many clicks as it needs.
            for (int before = -1; carousel.SelectedIndex != before && steps < 100; steps++)
            {
                before = carousel.SelectedIndex;
                game.ClickNamed<LevelsScreen>("NextPage");
                game.WaitFor(() => !carousel.IsAnimating, "the carousel to come to rest", 40);
                Look(game, screen, seen, $"after {steps + 1} clicks on the next arrow");
            }

            // Compared before the way back begins, so the next arrow alone must have shown each
            // card. A card cut off at the edge in every position would be missing from the set.
            Assert.Equal(Enumerable.Range(0, screen.LevelDatas.Count), seen.OrderBy(i => i));
            for (int back = 0; back < steps; back++)
            {
                game.ClickNamed<LevelsScreen>("PreviousPage");
                game.WaitFor(() => !carousel.IsAnimating, "the carousel to come to rest", 40);
                Look(game, screen, seen, $"after {back + 1} clicks on the previous arrow");
            }
            Assert.Contains(0, Look(game, screen, seen, "back at the start"));
        }

        [Fact]
        public void TheTreeViewsTitleNamesTheTopicOpenedInIt()
        {
            using var game = new StartedGame();
            LevelsScreen screen = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;
            game.ClickNamed<LevelsScreen>("TreeType");
            Assert.Equal("All topics", screen.EduTreeNodeNameText!.Text);
            EducationalTreeNode[] topics = game.Game!.GetTopLevelEducationalTreeNodes();

            // Relies on the tree listing its entries in the order of topics. The first child of
            // the category container is the way back up, so each pass starts from "All topics"
            // again.
            for (int i = 0; i < 3; i++)
            {
                SceneNode entry = screen.LevelList!.LevelListContentTransform!.Node.Children[i];
                game.Click(RectTransform.Of(entry));
                Assert.Equal(topics[i].Name, screen.EduTreeNodeNameText.Text);
                game.Click(RectTransform.Of(screen.LevelList.LevelListCategoryContainerTransform!.Node.Children[0]));
                Assert.Equal("All topics", screen.EduTreeNodeNameText.Text);
            }

            // The second click on TreeType leaves the tree view. The title must then follow the
            // carousel's page and not the topic opened last, which was topics[2].
            game.ClickNamed<LevelsScreen>("TreeType");
            Assert.Equal(topics[screen.CurrentHorizontalPage].Name, screen.EduTreeNodeNameText.Text);
        }

        // The cards shown whole; the title must name the topic of the card in the middle of the view, which most of
        // the cards shown belong to.
        private static List<int> Look(StartedGame game, LevelsScreen screen, HashSet<int> seen, string when)
        {
            (float left, float right) = Span(screen.SnapScroll!.ViewRect);
            var whole = new List<int>();
            for (int i = 0; i < screen.SnapScroll.Elements.Count; i++)
            {
                (float l, float r) = Span(screen.SnapScroll.Elements[i]);
                // Half a unit of slack absorbs rounding: with a right edge of 900, a card ending
                // at 900.4 counts as whole and one ending at 900.6 does not.
                if (l >= left - 0.5f && r <= right + 0.5f) whole.Add(i);
            }
            Assert.NotEmpty(whole);
            seen.UnionWith(whole);
            string[] topics = whole.Select(i => TopicOf(game, screen, i)).ToArray();
            // Five whole cards give index 2, the exact middle; four also give index 2, the one
            // right of the centre.
            string middle = topics[topics.Length / 2];
            Assert.True(screen.EduTreeNodeNameText!.Text == middle, $"the title reads '{screen.EduTreeNodeNameText.Text}' while the cards of '{middle}' show, {when}");
            // Demands a true majority: three of four cards pass, two of four do not.
            Assert.True(topics.Count(t => t == middle) * 2 > topics.Length, $"most cards shown are of the title's topic, {when}: {string.Join(", ", topics)}");
            return whole;
        }

        private static string TopicOf(StartedGame game, LevelsScreen screen, int card) =>
            game.Game!.GetTopLevelEducationalTreeNodes()[screen.GetHorizontalPageByLevelIndex(card)].Name!;

        private static float LeftGap(LevelsScreen screen, int card) => Span(screen.SnapScroll!.Elements[card]).Left - Span(screen.SnapScroll.ViewRect).Left;

        /// <summary>
        /// Distance between the left edges of two neighbours, so it includes the gap between cards.
        /// At least two cards must exist.
        /// </summary>
        private static float Pitch(LevelsScreen screen) => Span(screen.SnapScroll!.Elements[1]).Left - Span(screen.SnapScroll.Elements[0]).Left;

        private static (float Left, float Right) Span(RectTransform element)
        {
            // Corners 0 and 2 lie diagonally opposite, so their X values are the left and right
            // edges as long as the element is not rotated.
            var corners = new Vector3[4];
            element.GetWorldCorners(corners);
            return (corners[0].X, corners[2].X);
        }
    }
}
