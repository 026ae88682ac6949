/*
 * Drives the level creator from tests through scripted mouse and keyboard input. The constructor
 * wraps the live level scene's content callback so that a level grid is added after the level's
 * own content, then sizes the screen and prepares the canvas to receive pointer events. Tests call
 * Open first, which waits for the level and overlay; Tap and Click then step frames of the same
 * host, while Brush goes straight to the creator without stepping. GrassRow supplies simple level
 * data that can be passed to Open.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The live level in the creator with the game's block templates, the in-level overlay on a 1920 x 1080 canvas
    /// that takes scripted clicks, and the level grid of the creator's pointer input.
    /// </summary>
    internal sealed class CreatorScene : IDisposable
    {
        public CreatorScene(bool addConsole = false)
        {
            Live = new LiveLevelScene(scene =>
            {
                scene.AddConsole = addConsole;
                // The earlier callback is captured before the property is replaced; reading the
                // property inside the new lambda would make it call itself without end.
                Action? level = scene.BuildLevelContent;
                scene.BuildLevelContent = () =>
                {
                    level?.Invoke();
                    // Comes after the level's content because it reads the scene's creator. It
                    // also reads Live, which is assigned once the LiveLevelScene constructor
                    // returns, so this callback must not run during that constructor.
                    AddLevelGrid(scene);
                };
            });
            Engine engine = Host.Engine;
            engine.Screen.Width = 1920;
            engine.Screen.Height = 1080;
            SceneNode gui = engine.FindObjectOfType<Canvas>(true)!.Node;
            // Makes each direct child of the canvas fill it, so the panels cover the screen size
            // set above.
            foreach (SceneNode child in gui.Children) RectTransform.Of(child).StretchToParent();
            gui.AddComponent<CanvasScaler>();
            gui.AddComponent<GraphicRaycaster>();
            // Lets interface events read the engine's input devices, the same ones Script writes
            // to; without it scripted clicks would not reach the buttons by this route.
            EventSystem.Of(engine).InputSource = new InputDevicesUiSource(engine);
        }

        public LiveLevelScene Live { get; }

        public HeadlessHost Host => Live.Host;

        public PondraGame Game => Live.Game;

        public HUD Hud => Live.Hud;

        public LevelCreator Creator => Live.Scene.Creator!;

        /// <summary>
        /// Null until the level content callback has run, and replaced by a new grid each time it
        /// runs again.
        /// </summary>
        public LevelGrid Grid { get; private set; } = null!;

        public PondraLevel Level => Live.Level;

        public ScriptedInputSource Script => InputDevices.Of(Host.Engine).Script;

        /// <summary>Opens <paramref name="level"/> in the creator and steps until it is built and the overlay shows.</summary>
        public void Open(LevelData level)
        {
            // Set before Run, so the game is already in create mode when the level starts.
            Game.CreateMode = true;
            Game.Run(level);
            // The pattern also fails while Level is null or of another type, so the wait covers
            // the time before the level exists as well as its building and navigation phases.
            Host.Until(() => Game.Level is PondraLevel { IsCreating: false, IsBuildingNavigation: false } && Hud.IsActive, "the creator level to be built with the overlay shown", 200);
            Host.Step();
        }

        /// <summary>Presses and releases a key over two frames.</summary>
        public void Tap(Key key)
        {
            Script.PressKey(key);
            Host.Step();
            Script.ReleaseKey(key);
            Host.Step();
        }

        /// <summary>Clicks the middle of an interface element with the mouse.</summary>
        public void Click(SceneNode element)
        {
            // The scripted mouse takes screen coordinates, so the element's world position is
            // converted first.
            Vector2 screen = Canvas.WorldToScreen(Host.Engine, element.Position);
            Script.MoveMouse(screen.X, screen.Y);
            // The move gets a frame of its own, so the pointer is already over the element when
            // the button goes down; press and release then take one frame each, three in all.
            Host.Step();
            Script.PressMouse();
            Host.Step();
            Script.ReleaseMouse();
            Host.Step();
        }

        /// <summary>Clicks the element named <paramref name="name"/> under <paramref name="panel"/>.</summary>
        public void Click(SceneNode panel, string name) => Click(Find(panel, name));

        /// <summary>The palette button of <paramref name="blockType"/>.</summary>
        public BlockButton Button(string blockType)
        {
            // Needs the palette's buttons to exist already, and returns the first match. An
            // unknown type throws with its name instead of returning null.
            foreach (BlockButton button in Hud.BlockPalette.Buttons!)
                if (button.BlockTypeValue == blockType) return button;
            throw new InvalidOperationException(blockType);
        }

        /// <summary>Places a block with the creator's brush, as one undo step.</summary>
        public BlockPosition Brush(string blockType, float x, float y, float z)
        {
            BlockPosition cell = Creator.GetBlockPositionByPoint(new Vector3(x, y, z));
            // Passes on the creator's current pair key, so the result depends on the creator's
            // state at the time of the call. A refusal throws with the block type.
            if (!Creator.CreatorBrush.Brush(cell, blockType, false, null, Creator.PairBlockKey)) throw new InvalidOperationException(blockType);
            return cell;
        }

        /// <summary>A ground row of grass along x at z = 2, with a program start on it when asked.</summary>
        public static LevelData GrassRow(int length, bool withStart)
        {
            // Grass fills x = 0 to length - 1, so a length of 8 gives x = 0 to 7. The start is
            // fixed at x = 6, one layer up, and therefore has grass beneath it only when length is
            // at least 7.
            var blocks = new List<LevelData.BlockData>();
            for (int x = 0; x < length; x++) blocks.Add(Data(BlockTemplates.Grass, x, 0, 2));
            if (withStart) blocks.Add(Data(BlockTemplates.Start, 6, 1, 2));
            // Areas and program points are empty collections, not null, and the code is the same
            // for each row made here.
            return new LevelData
            {
                Meta = new LevelMetadata
                {
                    Name = "Row", Code = "e2c5b9d0-0000-4000-8000-0000000000aa", ProgrammingAreas = Array.Empty<string>(),
                    ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData>(),
                },
                Blocks = blocks.ToArray(),
            };
        }

        public static SceneNode Find(SceneNode root, string name) => FindOrNull(root, name) ?? throw new InvalidOperationException(name);

        /// <summary>
        /// Searches depth first and tests the root itself before its children, so among nodes
        /// sharing a name the first in that order wins. Null tells the caller to try the next
        /// branch; Find turns a final null into an exception.
        /// </summary>
        private static SceneNode? FindOrNull(SceneNode root, string name)
        {
            if (root.Name == name) return root;
            foreach (SceneNode child in root.Children)
                if (FindOrNull(child, name) is { } found) return found;
            return null;
        }

        /// <summary>
        /// Height is derived from the layer so the two cannot disagree: layer 0 lies at y = 0 and
        /// layer 1 at one cell height.
        /// </summary>
        private static LevelData.BlockData Data(string type, int x, int layer, int z) => new()
        {
            Layer = layer,
            Type = type,
            Position = new Vector3Simple(x, layer * LevelGrid.CellSize.Y, z),
        };

        private void AddLevelGrid(GameScene scene)
        {
            var node = new SceneNode("LevelGrid");
            Grid = node.AddComponent<LevelGrid>();
            Grid.Creator = scene.Creator;
            Grid.Cam = Live.Camera;
            Engine engine = scene.Host.Engine;
            // Reuses a template already registered under this key and registers an empty node
            // otherwise, so building the content again does not register it twice. The quad
            // template below follows the same rule and is also entered in the pool's map.
            Grid.GridPointTemplate = engine.Templates.Get("gridPoint") ?? engine.Templates.Register("gridPoint", () => new SceneNode());
            SceneNodePool pool = engine.FindObjectOfType<SceneNodePool>(true)!;
            pool.TemplateMap[LevelGrid.GridQuadKey] = engine.Templates.Get(LevelGrid.GridQuadKey) ?? engine.Templates.Register(LevelGrid.GridQuadKey, () => new SceneNode());
        }

        public void Dispose() => Live.Dispose();
    }
}
