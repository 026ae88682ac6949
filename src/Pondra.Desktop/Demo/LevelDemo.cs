using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>A small level built by the level block grid from its data, in edit mode, to look at the block templates.</summary>
    internal static class LevelDemo
    {
        public const string SceneName = "LevelDemo";

        /// <summary>Builds the camera, the light, the pool with the block templates, the grid and its level.</summary>
        public static void Build(Scene scene)
        {
            DemoStage.Add(new Vector3(9.5f, 11f, -14f), new Vector3(9.5f, 1f, 2.5f), 50f, -30f);

            SceneNodePool pool = new SceneNode("Pool").AddComponent<SceneNodePool>();
            BlockTemplates.Register(Engine.Current, pool);
            var game = new SceneNode("Game").AddComponent<DemoGame>();
            game.FillClassMap(pool);
            var root = new SceneNode("Objects").AddComponent<ObjectRoot>();
            LevelCreator creator = new SceneNode("LevelCreator").AddComponent<LevelCreator>();
            creator.ObjectRoot = root;
            game.Creator = creator;
        }

        /// <summary>The game module reduced to the class map; it fills the pool and builds the level before the first frame.</summary>
        private sealed class DemoGame : DemoBlockGame
        {
            public override bool EditMode => true;

            public override void OnFirstFrame()
            {
                SceneNodePool pool = SceneNodePool.Instance ?? throw new InvalidOperationException("No pool.");
                foreach (string key in pool.TemplateMap.Keys) pool.Initialize(key, 10);
                LevelData = LevelDemoData.BuildLevel();
                if (Creator is null || !Creator.CreateLevel(LevelData)) throw new InvalidOperationException("The demo level was not built.");
                Creator.SetActive(true);
            }
        }
    }
}
