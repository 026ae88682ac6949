/*
 * Opens levels in the creator at chosen window sizes and checks the camera by projecting world
 * points onto the screen. OpenAt prepares a scene, Blocks and Drawn supply the vertices of what
 * the level shows, and AssertShownFree compares their screen box with the window and the overlay's
 * elements. The other tests save the framed camera position and compare it after a resize, a pan,
 * a pick, a reset or a round of play. They rely on framing being repeatable: the same level and
 * window size must give exactly the same position.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.Camera
{
    /// <summary>
    /// The creator frames its level in the screen area its panels leave free, at every window size, keeps the frame
    /// while the author pans, picks and plays, and frames again after a resize or a camera reset.
    /// </summary>
    public class CreatorFramingTests
    {
        public static IEnumerable<object[]> SizesAndLevels()
        {
            // Three sizes times five levels give 15 cases. Levels travel as strings and are turned
            // into data by Level inside the test, which keeps the case names readable.
            var sizes = new[] { (1024, 600), (1280, 720), (1920, 1080) };
            var levels = new[] { BuiltInLevels.Gap, "experiments_06_grand_tour", "condition_04_stones_and_holes", LongRow, Empty };
            foreach ((int w, int h) in sizes)
                foreach (string level in levels)
                    yield return new object[] { w, h, level };
        }

        /// <summary>
        /// This label and the next are not built-in level names; Level must match them before it
        /// falls through to BuiltInLevels.Read.
        /// </summary>
        private const string LongRow = "a ground row along the whole grid";
        private const string Empty = "a new level without blocks";

        [Theory]
        [MemberData(nameof(SizesAndLevels))]
        public void EveryBlockOfTheOpenedLevelShowsWhereNoPanelOfTheCreatorCoversIt(int width, int height, string level)
        {
            using CreatorScene s = OpenAt(width, height, Level(level));
            // Brings up the brush and with it the block palette, as the last assert confirms, so
            // the palette counts among the panels that may cover a block.
            s.Tap(Key.K);

            if (level == Empty)
            {
                // With no blocks to project, the corners of the first cell and of the last cell
                // the empty frame should hold stand in. Their common box spans everything between
                // them.
                AssertShownFree(s, Empty, CellCorners(Vector3.Zero).Concat(CellCorners(new Vector3(LevelCreator.EmptyFrameCells - 1, 0f, 4f))));
                float start = s.Live.Camera.WorldToScreenPoint(new Vector3(-0.5f, 0f, -0.5f)).X;
                // Fitting inside the free area is not enough, since a grid pushed to the right
                // would fit too. At 1280 pixels the start must lie left of 192.
                Assert.True(start < width * 0.15f, $"the grid's start shows at the left of the free area, at {start} of {width}");
            }
            foreach (BlockPosition cell in Blocks(s)) AssertShownFree(s, cell.BlockType + " at " + cell.Position, Drawn(cell.Block!.Node));
            Assert.True(s.Hud.BlocksPanel!.ActiveInHierarchy, "the palette shows with the brush");
        }

        [Fact]
        public void AfterTheWindowShrinksTheLevelIsFramedAgainForTheNewSize()
        {
            using CreatorScene s = OpenAt(1920, 1080, BuiltInLevels.Read("experiments_06_grand_tour"));
            Vector3 large = s.Live.Camera.Node.Position;

            // The size changes under an open level, without reopening it, so the new frame has to
            // come from the creator noticing the change during the steps.
            s.Host.Engine.Screen.Width = 1024;
            s.Host.Engine.Screen.Height = 600;
            s.Host.Step(3);

            Assert.NotEqual(large, s.Live.Camera.Node.Position);
            foreach (BlockPosition cell in Blocks(s)) AssertShownFree(s, cell.BlockType + " at " + cell.Position, Drawn(cell.Block!.Node));
        }

        [Fact]
        public void TheAuthorPansAndPicksAtTheFramedDistanceAndTheResetButtonFramesTheLevelAgain()
        {
            using CreatorScene s = OpenAt(1280, 720, Level(LongRow));
            Vector3 framed = s.Live.Camera.Node.Position;
            // The camera looks from negative Z, so a smaller Z is further back.
            Assert.True(framed.Z < PondraGame.CameraMaxZ.X, $"a long level is framed from further back than the play view, at {framed}");

            s.Script.PressKey(Key.RightArrow);
            s.Host.Step(20);
            s.Script.ReleaseKey(Key.RightArrow);
            s.Host.Step();
            Vector3 panned = s.Live.Camera.Node.Position;
            Assert.True(panned.X > framed.X + 1f, $"the right arrow pans the camera from {framed} (now {panned})");
            // Panning must change X without touching the distance. Z is compared exactly because a
            // pan that fell back to the play view's limits would pull the camera closer.
            Assert.Equal(framed.Z, panned.Z);

            BlockPosition grass = s.Creator.GetBlockPositionByPoint(new Vector3(30f, 0f, 2f));
            // The hit is delivered straight to the creator, so the pick does not depend on a
            // pointer ray reaching the cell. Only Y and Z are compared afterwards; X is left open.
            s.Creator.OnRaycastHit(grass.Position, grass);
            s.Host.Step();
            Assert.Same(grass, s.Creator.SelectedBlockPosition);
            Assert.Equal(framed.Z, s.Live.Camera.Node.Position.Z);
            Assert.Equal(framed.Y, s.Live.Camera.Node.Position.Y, 3);

            s.Click(s.Hud.LayerPanel!, "CameraReset");
            // The position must match exactly although the camera has been panned and a block
            // picked: a reset depends on the level and window, not on where the camera was.
            Assert.Equal(framed, s.Live.Camera.Node.Position);
        }

        [Fact]
        public void PlayingFromTheCreatorUsesThePlayViewAndEditingAgainFramesTheLevel()
        {
            using CreatorScene s = OpenAt(1280, 720, BuiltInLevels.Read(BuiltInLevels.Gap));
            Vector3 framed = s.Live.Camera.Node.Position;

            s.Click(s.Hud.PlayModeButton!.Node);
            // The hero and the navigation take a varying number of frames, so this waits for both,
            // up to 200 steps, before reading the camera.
            Assert.True(s.Host.StepUntil(() => s.Level.Hero is not null && !s.Level.IsBuildingNavigation, 200), "waited for the hero to stand in the played level");
            s.Host.Step();
            Assert.Equal(PondraGame.CameraMaxZ.X, s.Live.Camera.Node.Position.Z);
            Assert.False(s.Level.CamController!.IsFramed, "playing uses the play view's limits");

            s.Click(s.Hud.PlayModeButton.Node);
            s.Host.Step(2);
            Assert.True(s.Game.EditMode, "the second press goes back to editing");
            Assert.Equal(framed, s.Live.Camera.Node.Position);
            Assert.True(s.Level.CamController.IsFramed);
        }

        private static CreatorScene OpenAt(int width, int height, LevelData level)
        {
            var s = new CreatorScene();
            s.Live.FieldOfView = PondraScenes.LevelFieldOfView;
            // Field of view and window size are set, and a step run, before the level opens, so
            // the first frame is already computed for them. The caller owns the returned scene and
            // disposes it.
            s.Host.Engine.Screen.Width = width;
            s.Host.Engine.Screen.Height = height;
            s.Host.Step();
            s.Open(level);
            s.Host.Step(3);
            return s;
        }

        private static LevelData Level(string name) => name switch
        {
            LongRow => CreatorScene.GrassRow((int)LevelGrid.GridMax.X, withStart: false),
            Empty => CreatorScene.GrassRow(0, withStart: false),
            _ => BuiltInLevels.Read(name),
        };

        private static IEnumerable<BlockPosition> Blocks(CreatorScene s) =>
            s.Creator.BlockPositions.Values.SelectMany(list => list).Where(cell => cell.Block is not null);

        // Every vertex the block's renderers draw, in the world.
        private static IEnumerable<Vector3> Drawn(SceneNode node)
        {
            foreach (SceneNode part in node.SelfAndDescendants())
            {
                // Inactive parts and parts without a drawn mesh are skipped. Real vertices are
                // used instead of a bounding box, whose corners could reach under a panel where
                // nothing is drawn.
                if (!part.ActiveInHierarchy || part.GetComponent<MeshRenderer>() is not { DrawnMesh: { } mesh } renderer) continue;
                Matrix4x4 world = renderer.WorldMatrix;
                foreach (Vector3 p in mesh.Positions) yield return Vector3.Transform(p, world);
            }
        }

        private static IEnumerable<Vector3> CellCorners(Vector3 cell)
        {
            // The three bits of i choose the side on X, Y and Z. For example, i = 5 (binary 101)
            // gives (+0.5, 0, +0.5). A cell is centred on X and Z but rises from 0 to 0.5 on Y.
            for (int i = 0; i < 8; i++)
                yield return cell + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? 0f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }

        // The points' screen box lies on the screen and meets no shown element of the creator's overlay but the
        // picker panel, which follows the picked block.
        private static void AssertShownFree(CreatorScene s, string what, IEnumerable<Vector3> points)
        {
            Platform.Rendering.Camera camera = s.Live.Camera;
            // The box starts inside out, so the first point sets both ends.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (Vector3 p in points)
            {
                Vector3 screen = camera.WorldToScreenPoint(p);
                // Checked for each point before it joins the box, because a point behind the
                // camera projects to coordinates that mean nothing.
                Assert.True(screen.Z > 0f, $"{what} lies in front of the camera");
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= camera.PixelWidth && max.Y <= camera.PixelHeight,
                $"{what} shows from {min} to {max}, off the {camera.PixelWidth} x {camera.PixelHeight} screen");
            Rect shown = Rect.FromMinMax(min, max);
            foreach (SceneNode element in s.Hud.Node.Children)
            {
                // Only the overlay's direct children are tested, each by its own rectangle, so a
                // child placed outside its parent's rectangle is not considered.
                if (!element.ActiveSelf || element == s.Hud.PickerUI || element.GetComponent<RectTransform>() is not { } rect) continue;
                Rect covered = ScreenRect(s, rect);
                Assert.False(covered.Overlaps(shown), $"{what} shows from {min} to {max}, under {element.Name} at {covered}");
            }
        }

        private static Rect ScreenRect(CreatorScene s, RectTransform rect)
        {
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            float height = s.Host.Engine.Screen.Height;
            // Y is mirrored to match the projected points: with a height of 720, an element whose
            // corners run from 620 to 720 covers 0 to 100. Two opposite corners suffice as long as
            // the element is not rotated.
            return Rect.FromMinMax(new Vector2(corners[0].X, height - corners[2].Y), new Vector2(corners[2].X, height - corners[0].Y));
        }
    }
}
