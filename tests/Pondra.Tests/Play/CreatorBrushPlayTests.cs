/*
 * Plays a level author who picks blocks in the palette and clicks them onto grass, then compares
 * the level's blocks before and after. OpenInTheCreator brings a level up for editing,
 * FreeGrassNearTheMiddle supplies target cells, and BrushOntoGrass does one pick and click with
 * its checks. World positions are turned into screen points through the main camera, so clicks
 * take the same route as a player's.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The creator's brush used by a level author in the real game: palette clicks and clicks on the level.</summary>
    public class CreatorBrushPlayTests
    {
        [Fact]
        public void EveryPaletteBlockClickedOntoGrassStandsOnItOrIsRefusedAndNoBlockIsLost()
        {
            using var game = new StartedGame();
            LevelCreator creator = OpenInTheCreator(game, "basics_01_first_drop");
            HUD hud = Overlays.Instance!.GetOverlay<HUD>()!;
            game.PressKey(Key.K);
            // Taken once, nearest first; each brush dequeues its own cell, so no block is aimed at
            // a cell used earlier in the loop.
            Queue<BlockPosition> grass = FreeGrassNearTheMiddle(game, creator);
            // Hidden buttons are left out, since an author could not click them.
            List<string> kinds = hud.BlockPalette.Buttons!.Where(b => b.Node.ActiveSelf).Select(b => b.BlockTypeValue!).ToList();
            Assert.Contains(BlockTemplates.Door, kinds);

            foreach (string kind in kinds)
            {
                BrushOntoGrass(game, hud, creator, kind, grass.Dequeue());
                // Some blocks need a partner. It is brushed right away on the next free cell, and
                // afterwards no half-finished pair may remain, which the null PairBlockKey
                // confirms.
                if (creator.PendingPartnerBlockType() is string partner) BrushOntoGrass(game, hud, creator, partner, grass.Dequeue());
                Assert.Null(creator.PairBlockKey);
            }
        }

        [Fact]
        public void AClickThatMovesFromThePaletteOntoTheGrassWithinOneFrameBrushesWhereItLands()
        {
            using var game = new StartedGame();
            LevelCreator creator = OpenInTheCreator(game, "basics_01_first_drop");
            HUD hud = Overlays.Instance!.GetOverlay<HUD>()!;
            game.PressKey(Key.K);
            BlockPosition grass = FreeGrassNearTheMiddle(game, creator).Dequeue();
            game.Click(RectTransform.Of(hud.BlockPalette.Buttons!.First(b => b.BlockTypeValue == BlockTemplates.Door).Node));

            // Move, press and release all happen before the next step, so the pointer was still
            // over the palette in the last frame the game saw. The click must count at its new
            // place.
            game.Input.MoveMouse(ScreenPointOf(game, grass.Position));
            game.Input.PressMouse();
            game.Input.ReleaseMouse();
            game.Host.Step(3);

            // A block stands one cell height above the grass it was clicked onto, and the grass
            // itself stays.
            Assert.Equal(BlockTemplates.Door, creator.GetBlockPositionByPoint(grass.Position + new Vector3(0f, LevelGrid.CellSize.Y, 0f)).BlockType);
            Assert.Equal(BlockTemplates.Grass, grass.BlockType);
        }

        /// <summary>
        /// Picks the kind in the palette, clicks the grass cell and checks the whole level. Terrain
        /// is refused, so nothing new appears; another kind must stand in the cell above. Blocks
        /// already there must survive, apart from a start or finish that gives way to a new one of
        /// its class.
        /// </summary>
        private static void BrushOntoGrass(StartedGame game, HUD hud, LevelCreator creator, string kind, BlockPosition grass)
        {
            Dictionary<Vector3, string> before = Blocks(creator);
            game.Click(RectTransform.Of(hud.BlockPalette.Buttons!.First(b => b.BlockTypeValue == kind).Node));
            Assert.Equal(kind, creator.SelectedBlockType);

            game.Click(ScreenPointOf(game, grass.Position));

            Vector3 above = grass.Position + new Vector3(0f, LevelGrid.CellSize.Y, 0f);
            bool terrain = Block.IsTerrain(kind, creator.Game);
            Assert.Equal(BlockTemplates.Grass, grass.BlockType);
            Assert.Equal(terrain ? null : kind, creator.GetBlockPositionByPoint(above).BlockType);
            Dictionary<Vector3, string> after = Blocks(creator);
            Block.BlockClassEnum kindClass = creator.Game!.GetBlockClass(kind);
            foreach ((Vector3 position, string type) in before)
            {
                // Brushing a start may remove the earlier start, and likewise for a finish, so
                // only a block of that same class is excused from staying.
                bool replacedByItsOwnKind = kindClass is Block.BlockClassEnum.Start or Block.BlockClassEnum.Finish && creator.Game.GetBlockClass(type) == kindClass;
                if (!replacedByItsOwnKind) Assert.True(after.GetValueOrDefault(position) == type, $"the {type} at {position} stays when {kind} is brushed");
            }
            // Counts positions that were empty before: none for terrain, exactly one otherwise. A
            // moved start still counts as one, because its old position is not a new key.
            Assert.Equal(terrain ? 0 : 1, after.Keys.Count(p => !before.ContainsKey(p)));
        }

        /// <summary>
        /// Loads the level by console command and closes the console with the backquote key. The
        /// wait covers building, navigation, edit mode and the HUD as well as the closed console,
        /// because clicks sent earlier could miss the level.
        /// </summary>
        internal static LevelCreator OpenInTheCreator(StartedGame game, string level)
        {
            game.RunConsoleLine("load " + level);
            game.PressKey(Key.Backquote);
            game.WaitFor(() => game.Level is { IsCreating: false, IsBuildingNavigation: false, Creator: not null } && game.Game!.EditMode
                && Overlays.Instance!.IsOverlayActive<HUD>() && game.App.Console?.IsActive == false, "the level open in the creator with the console closed");
            game.Host.Step(3);
            return game.Level!.Creator!;
        }

        internal static Vector2 ScreenPointOf(StartedGame game, Vector3 world)
        {
            Vector3 screen = Camera.Main(game.Host.Engine)!.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }

        /// <summary>
        /// Picks grass in layer 0 whose cell above is empty, ordered by distance on the screen from
        /// its centre. Cells near the middle come first because they are the least likely to lie
        /// off screen.
        /// </summary>
        private static Queue<BlockPosition> FreeGrassNearTheMiddle(StartedGame game, LevelCreator creator)
        {
            var middle = new Vector2(game.Host.Engine.Screen.Width / 2f, game.Host.Engine.Screen.Height / 2f);
            IEnumerable<BlockPosition> free = creator.BlockPositions[0].Where(c => c.BlockType == BlockTemplates.Grass
                && creator.GetBlockPositionByPoint(c.Position + new Vector3(0f, LevelGrid.CellSize.Y, 0f)).BlockType is null);
            return new Queue<BlockPosition>(free.OrderBy(c => Vector2.Distance(ScreenPointOf(game, c.Position), middle)).ToList());
        }

        /// <summary>
        /// Maps each occupied position to its block type, leaving empty cells out, so two snapshots
        /// can be compared by key. Two blocks at one position would make ToDictionary throw.
        /// </summary>
        private static Dictionary<Vector3, string> Blocks(LevelCreator creator) =>
            creator.BlockPositions.Values.SelectMany(list => list).Where(c => c.Block is not null).ToDictionary(c => c.Position, c => c.BlockType!);
    }
}
