using System;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A level scene with the creator's pointer input: the block grid, a camera looking straight down on the level,
    /// the level grid with its grid point and quad templates, and the scripted mouse and keyboard.
    /// </summary>
    internal sealed class CreatorInputScene : IDisposable
    {
        public CreatorInputScene()
        {
            Blocks = new BlockScene(RegisterTemplates, AddNodes);
        }

        public BlockScene Blocks { get; }

        public LevelCreator Creator => Blocks.Creator;

        public LevelGrid Grid { get; private set; } = null!;

        public Camera Cam { get; private set; } = null!;

        public HeadlessHost Host => Blocks.Host;

        public ScriptedInputSource Script => InputDevices.Of(Host.Engine).Script;

        /// <summary>Moves the mouse over the world point.</summary>
        public void PointAt(float x, float y, float z)
        {
            Vector3 screen = Cam.WorldToScreenPoint(new Vector3(x, y, z));
            Script.MoveMouse(screen.X, screen.Y);
            Host.Step();
        }

        /// <summary>Presses and releases a mouse button over the world point.</summary>
        public void Click(float x, float y, float z, MouseButton button = MouseButton.Left)
        {
            PointAt(x, y, z);
            Script.PressMouse(button);
            Host.Step();
            Script.ReleaseMouse(button);
            Host.Step();
        }

        /// <summary>Holds the right button from one world point to another, steps a few frames there and lets go.</summary>
        public void Drag(Vector3 from, Vector3 to)
        {
            PointAt(from.X, from.Y, from.Z);
            Script.PressMouse(MouseButton.Right);
            Host.Step();
            PointAt(to.X, to.Y, to.Z);
            Host.Step(3);
            Script.ReleaseMouse(MouseButton.Right);
            Host.Step();
        }

        public void Dispose() => Blocks.Dispose();

        private static void RegisterTemplates(Engine engine, SceneNodePool pool)
        {
            BlockScene.RegisterTestTemplates(engine, pool);
            pool.TemplateMap[LevelGrid.GridQuadKey] = engine.Templates.Register(LevelGrid.GridQuadKey, () => new SceneNode());
        }

        private void AddNodes(BlockScene blocks)
        {
            var camera = new SceneNode("Camera") { Tag = Camera.MainCameraTag };
            camera.Position = new Vector3(10f, 20f, 2f);
            camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Cam = camera.AddComponent<Camera>();
            var grid = new SceneNode("LevelGrid");
            Grid = grid.AddComponent<LevelGrid>();
            Grid.Creator = blocks.Creator;
            Grid.Cam = Cam;
            Grid.GridPointTemplate = blocks.Host.Engine.Templates.Register("gridPoint", () => new SceneNode());
        }
    }
}
