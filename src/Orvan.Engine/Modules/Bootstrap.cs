using System;
using System.Collections;
using System.Reflection;
using Orvan.Engine.Components.SceneNodes;
using Platform.Routines;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// An optional start-up module: it keeps the module nodes alive across scene loads, runs timed intro actions
    /// and then loads its scenes, the first replacing the loaded ones and the others added.
    /// </summary>
    public sealed class Bootstrap : BehaviourAwareSingleton<Bootstrap>
    {
        private bool _introsStarted;

        /// <summary>Raised when the last intro has had its duration.</summary>
        public event Action? LastIntroFinished;

        /// <summary>The scenes to load after the intros.</summary>
        public string[]? SceneNames { get; set; }

        /// <summary>One action per intro, called with its index; sized at creation to the start times.</summary>
        public Action<int>?[] IntroActions { get; set; } = Array.Empty<Action<int>?>();

        /// <summary>Real seconds after the first frame at which each intro starts.</summary>
        public float[] IntroStartTimes { get; set; } = Array.Empty<float>();

        /// <summary>How long the last intro lasts, in real seconds.</summary>
        public float LastIntroDuration { get; set; }

        /// <summary>Load the scenes at once instead of after the intros.</summary>
        public bool LoadScenesSimultaneously { get; set; }

        public override void OnCreated()
        {
            if (IntroStartTimes.Length > 0) IntroActions = new Action<int>?[IntroStartTimes.Length];
            EnsureModules();
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            base.OnCreated();
        }

        public override void OnDestroyed()
        {
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            base.OnDestroyed();
        }

        private void OnSceneLoaded(Scene scene, SceneLoadMode mode) => EnsureModules();

        /// <summary>Requires the application, game and preference modules and keeps every module's root node across loads.</summary>
        public void EnsureModules()
        {
            if (Node.GetComponent<DontDestroy>() is null) Node.AddComponent<DontDestroy>();
            if (Engine.FindObjectOfType<App>() is null) throw new InvalidOperationException("No App found.");
            if (Engine.FindObjectOfType<Game>() is null) throw new InvalidOperationException("No Game found.");
            if (Engine.FindObjectOfType<PrefsStorage>() is null) throw new InvalidOperationException("No PrefsStorage found.");
            foreach (Type type in typeof(Bootstrap).Assembly.GetTypes())
            {
                if (type.Namespace is null || !type.Namespace.Contains("Orvan.Engine.Modules", StringComparison.Ordinal)) continue;
                if (!typeof(Component).IsAssignableFrom(type) || type.ContainsGenericParameters) continue;
                KeepRoot(FindOfType(type));
            }
        }

        private Component? FindOfType(Type type)
        {
            MethodInfo find = typeof(Platform.Core.Engine).GetMethod(nameof(Platform.Core.Engine.FindObjectOfType))!.MakeGenericMethod(type);
            return find.Invoke(Engine, new object[] { false }) as Component;
        }

        private static void KeepRoot(Component? module)
        {
            if (module is null || module.Node.Parent is not null || module.Node.GetComponent<DontDestroy>() is not null) return;
            module.Node.AddComponent<DontDestroy>();
        }

        /// <summary>Starts the intros, the end-of-intros event and the scene loads on the first frame.</summary>
        public override void OnFrame()
        {
            if (_introsStarted) return;
            _introsStarted = true;
            float total = 0f;
            for (int i = 0; i < IntroStartTimes.Length; i++)
            {
                StartRoutine(RunIntro(i));
                total += IntroStartTimes[i];
            }
            StartRoutine(After(total + LastIntroDuration, () => LastIntroFinished?.Invoke()));
            StartRoutine(After(LoadScenesSimultaneously ? 0f : total, LoadScenes));
        }

        private IEnumerator RunIntro(int index)
        {
            yield return new WaitForSecondsRealtime(IntroStartTimes[index]);
            if (index < IntroActions.Length) IntroActions[index]?.Invoke(index);
        }

        private static IEnumerator After(float seconds, Action action)
        {
            if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
            action();
        }

        private void LoadScenes()
        {
            if (SceneNames is null) return;
            for (int i = 0; i < SceneNames.Length; i++)
                Engine.Scenes.LoadScene(SceneNames[i], i == 0 ? SceneLoadMode.Single : SceneLoadMode.Additive);
        }
    }
}
