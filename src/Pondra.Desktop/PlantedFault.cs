using System;
using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Pondra.Desktop
{
    /// <summary>
    /// A fault planted in the level selection's first frame, to prove that the smoke run fails on a broken game.
    /// Only a build with <c>-p:PlantedFault=true</c> (the smoke run's own check, <c>.ci/smoke-fault</c>) compiles it
    /// in; the game's builds leave it out. <c>PONDRA_PLANTED_FAULT</c> picks the fault: "hook" (the default) throws
    /// from the hook, "logged" throws from a routine on the next frame, whose errors are only logged.
    /// </summary>
    internal sealed class PlantedFault : Component
    {
        /// <summary>The environment variable that picks the fault.</summary>
        public const string KindVariable = "PONDRA_PLANTED_FAULT";

        private bool _onlyLogged;

        /// <summary>Builds the boot scene as the game does, then plants the fault on the level selection.</summary>
        public static void Plant(Engine engine)
        {
            bool onlyLogged = Environment.GetEnvironmentVariable(KindVariable) == "logged";
            engine.Scenes.Register(PondraScenes.BootSceneName, scene =>
            {
                PondraScenes.BuildBoot(scene);
                LevelsScreen screen = LevelSelection(scene)
                    ?? throw new InvalidOperationException("The boot scene has no level selection to plant a fault in.");
                screen.Node.AddComponent<PlantedFault>()._onlyLogged = onlyLogged;
            });
        }

        private static LevelsScreen? LevelSelection(Scene scene)
        {
            foreach (SceneNode root in scene.GetRootNodes())
                if (root.GetComponentInChildren<LevelsScreen>(includeInactive: true) is { } screen) return screen;
            return null;
        }

        public override void OnFirstFrame()
        {
            if (_onlyLogged) StartRoutine(Throw());
            else throw Fault();
        }

        private static IEnumerator Throw()
        {
            yield return null;
            throw Fault();
        }

        private static InvalidOperationException Fault() => new("A fault planted in the level selection's first frame.");
    }
}
