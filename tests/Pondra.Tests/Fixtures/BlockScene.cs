/*
 * Creates a small level in a headless host and hands its modules to tests. The constructor does
 * all the wiring: inside the scene load callback it adds the application module, pool, game,
 * level, overlay and creator in turn, storing each but the application module in a property, and
 * then steps one frame. Template registration and extra nodes are hooks, which lets
 * CreatorInputScene reuse the same scene with its own additions. Afterwards tests put blocks down
 * through Place, which goes through the creator's brush, and Dispose ends the host.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A headless level scene: the application module, an object pool with a few block templates, a game module, a
    /// live level and an overlay reduced to what the level block grid asks of them, and the grid itself.
    /// </summary>
    internal sealed class BlockScene : IDisposable
    {
        /// <summary>
        /// A given registerTemplates replaces the default set instead of adding to it, so a caller
        /// that wants both must call RegisterTestTemplates itself, as CreatorInputScene does.
        /// </summary>
        public BlockScene(Action<Engine, SceneNodePool>? registerTemplates = null, Action<BlockScene>? addNodes = null)
        {
            Host = new HeadlessHost();
            Host.LoadScene("Level", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                Pool = new SceneNode("Pool").AddComponent<SceneNodePool>();
                (registerTemplates ?? RegisterTestTemplates)(Host.Engine, Pool);
                var game = new SceneNode("Game");
                Game = game.AddComponent<TestGame>();
                // Has to follow the template registration, so that the pool passed here already
                // has its template map filled.
                Game.FillClassMap(Pool);
                Level = game.AddComponent<TestBlockLevel>();
                Overlay = new SceneNode("HUD").AddComponent<TestOverlay>();
                Root = new SceneNode("Objects").AddComponent<ObjectRoot>();
                var creator = new SceneNode("LevelCreator");
                Creator = creator.AddComponent<LevelCreator>();
                Creator.ObjectRoot = Root;
                // Runs last, with all the scene's properties assigned, so the hook can read
                // Creator or Host from its argument although this constructor has not returned and
                // no frame has been stepped yet.
                addNodes?.Invoke(this);
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public SceneNodePool Pool { get; private set; } = null!;

        public TestGame Game { get; private set; } = null!;

        public TestBlockLevel Level { get; private set; } = null!;

        public TestOverlay Overlay { get; private set; } = null!;

        public ObjectRoot Root { get; private set; } = null!;

        public LevelCreator Creator { get; private set; } = null!;

        /// <summary>Places a block without undo in the cell at the point, as the brush does.</summary>
        public BlockPosition Place(string type, Vector3 point, int? pairKey = null, float? angle = null)
        {
            BlockPosition cell = Creator.GetBlockPositionByPoint(point);
            // A refused placement throws here, so a test stops at its setup instead of failing
            // later on a missing block. The brush takes the angle before the pair key, the reverse
            // of this method's parameters.
            if (!Creator.CreatorBrush.BrushWithoutUndo(cell, type, 7, angle, pairKey)) throw new InvalidOperationException("cell is full");
            return cell;
        }

        public void Dispose() => Host.Dispose();

        /// <summary>Plain templates of every class: terrain, start, finish, program start, door, switch, tree, and an animated crate.</summary>
        public static void RegisterTestTemplates(Engine engine, SceneNodePool pool)
        {
            Add(engine, pool, "grass", () => Make<Block>(Block.BlockClassEnum.TerrainWalkable));
            Add(engine, pool, "water", () => Make<Block>(Block.BlockClassEnum.TerrainNonWalkable));
            Add(engine, pool, "start", () => Make<Block>(Block.BlockClassEnum.Start));
            Add(engine, pool, "finish", () => Make<Block>(Block.BlockClassEnum.Finish));
            Add(engine, pool, "programStart", () => MakeActionable(Block.BlockClassEnum.ProgramStart));
            Add(engine, pool, "door", () => MakeActionable(Block.BlockClassEnum.Actionable));
            Add(engine, pool, "switch", () => Make<ButtonBlock>(Block.BlockClassEnum.Button));
            Add(engine, pool, "tree", () =>
            {
                SceneNode node = Make<Block>(Block.BlockClassEnum.Decorator);
                node.GetComponent<Block>()!.SupportsAutoRotate = true;
                return node;
            });
            // The one template with an animator. It gets two states, "idle" and the one named by
            // Block.DestroyStateName, and the block is handed the animator explicitly because Make
            // adds just a collider and the block.
            Add(engine, pool, "crate", () =>
            {
                SceneNode node = Make<Block>(Block.BlockClassEnum.TerrainWalkable);
                var animator = node.AddComponent<Platform.Animation.Animator>();
                var controller = new Platform.Animation.AnimatorController();
                controller.AddState("idle");
                controller.AddState(Block.DestroyStateName);
                animator.Controller = controller;
                node.GetComponent<Block>()!.Animator = animator;
                return node;
            });
        }

        /// <summary>
        /// Uses one key for both the engine's template registry and the pool's map, so a lookup in
        /// either leads to the same template.
        /// </summary>
        private static void Add(Engine engine, SceneNodePool pool, string key, Func<SceneNode> build) =>
            pool.TemplateMap[key] = engine.Templates.Register(key, build);

        /// <summary>
        /// BlockClass is set once AddComponent has returned, so nothing the block does while being
        /// added can rely on it.
        /// </summary>
        private static SceneNode Make<T>(Block.BlockClassEnum blockClass) where T : Block, new()
        {
            var node = new SceneNode();
            node.AddComponent<Platform.Physics.BoxCollider>();
            node.AddComponent<T>().BlockClass = blockClass;
            return node;
        }

        /// <summary>
        /// The line renderer sits on the block's own node and is assigned to Line by hand; the
        /// lookup cannot come back null, since Make has just added the component.
        /// </summary>
        private static SceneNode MakeActionable(Block.BlockClassEnum blockClass)
        {
            SceneNode node = Make<ActionableBlock>(blockClass);
            node.GetComponent<ActionableBlock>()!.Line = node.AddComponent<LineRenderer>();
            return node;
        }
    }
}
