using System;
using System.Collections.Generic;
using Platform.Core;

namespace Platform.Scenes
{
    /// <summary>
    /// Named scene builders and the loaded scenes. Loads and unloads are queued and carried out at the start of a
    /// later frame: the old scenes go (for a single load), the builder runs, every new object is created and
    /// enabled in authored order, then <see cref="SceneLoaded"/> is raised; first-frame hooks follow.
    /// </summary>
    public sealed class SceneManager
    {
        /// <summary>The name of the scene that holds nodes kept across loads.</summary>
        public const string SurvivorSceneName = "DontDestroyOnLoad";

        private readonly Engine _engine;
        private readonly Dictionary<string, Action<Scene>> _builders = new();
        private readonly List<Scene> _loaded = new();
        private readonly Queue<(SceneOperation op, bool load, SceneLoadMode mode)> _pending = new();
        private Scene? _survivors;
        private Scene? _building;
        private int _nextHandle = 1;

        internal SceneManager(Engine engine) { _engine = engine; }

        /// <summary>Raised after a scene has loaded and its objects were created and enabled.</summary>
        public event Action<Scene, SceneLoadMode>? SceneLoaded;

        /// <summary>Raised after a scene was unloaded and its objects destroyed.</summary>
        public event Action<Scene>? SceneUnloaded;

        /// <summary>Raised when the active scene changes (old, new).</summary>
        public event Action<Scene?, Scene>? ActiveSceneChanged;

        /// <summary>Loaded scenes in load order, without the survivor scene.</summary>
        public IReadOnlyList<Scene> LoadedScenes => _loaded;

        /// <summary>The scene new nodes join; the first loaded scene unless another was made active.</summary>
        public Scene? ActiveScene { get; private set; }

        /// <summary>The scene of nodes kept across loads, once any exists.</summary>
        public Scene? SurvivorScene => _survivors;

        internal Scene? SceneBeingBuilt => _building;

        /// <summary>Registers how a scene is built; the builder makes its nodes under the given scene.</summary>
        public void Register(string name, Action<Scene> build)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(build);
            _builders[name] = build;
        }

        public bool IsRegistered(string name) => _builders.ContainsKey(name);

        public Scene? GetSceneByName(string name)
        {
            foreach (Scene s in _loaded)
                if (s.Name == name) return s;
            return null;
        }

        /// <summary>Queues a load; it completes at the start of the next frame.</summary>
        public SceneOperation LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
        {
            if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
            var op = new SceneOperation(name);
            _pending.Enqueue((op, true, mode));
            return op;
        }

        /// <summary>Queues the unload of the first loaded scene with this name; null when none is loaded.</summary>
        public SceneOperation? UnloadScene(string name)
        {
            if (GetSceneByName(name) is null) return null;
            var op = new SceneOperation(name);
            _pending.Enqueue((op, false, SceneLoadMode.Additive));
            return op;
        }

        public void SetActiveScene(Scene scene)
        {
            if (!scene.IsLoaded) throw new ArgumentException("Scene is not loaded.", nameof(scene));
            Scene? old = ActiveScene;
            ActiveScene = scene;
            if (old != scene) ActiveSceneChanged?.Invoke(old, scene);
        }

        /// <summary>Carries out every queued load and unload.</summary>
        internal void ProcessPending()
        {
            int n = _pending.Count;
            for (int i = 0; i < n; i++)
            {
                (SceneOperation op, bool load, SceneLoadMode mode) = _pending.Dequeue();
                if (load) DoLoad(op, mode);
                else DoUnload(op);
            }
        }

        /// <summary>Loads a scene at once, inside the call; the headless host uses it to start.</summary>
        public Scene LoadSceneNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
        {
            if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
            var op = new SceneOperation(name);
            DoLoad(op, mode);
            return op.Scene!;
        }

        private void DoLoad(SceneOperation op, SceneLoadMode mode)
        {
            if (mode == SceneLoadMode.Single)
                foreach (Scene s in _loaded.ToArray()) Unload(s);

            var scene = new Scene(op.SceneName, _nextHandle++);
            Scene? previousBuilding = _building;
            _building = scene;
            try
            {
                _builders[op.SceneName](scene);
            }
            finally
            {
                _building = previousBuilding;
            }

            scene.IsLoaded = true;
            _loaded.Add(scene);
            if (ActiveScene is null || !ActiveScene.IsLoaded) SetActiveScene(scene);
            foreach (SceneNode root in scene.GetRootNodes())
                if (root.ActiveInHierarchy) _engine.ActivateSubtree(root);
            op.Scene = scene;
            SceneLoaded?.Invoke(scene, mode);
            op.Complete();
        }

        private void DoUnload(SceneOperation op)
        {
            Scene? scene = GetSceneByName(op.SceneName);
            if (scene is not null) Unload(scene);
            op.Complete();
        }

        private void Unload(Scene scene)
        {
            foreach (SceneNode root in scene.GetRootNodes()) _engine.DestroyNow(root);
            scene.IsLoaded = false;
            _loaded.Remove(scene);
            if (ActiveScene == scene)
            {
                ActiveScene = null;
                if (_loaded.Count > 0) SetActiveScene(_loaded[0]);
            }
            SceneUnloaded?.Invoke(scene);
        }

        /// <summary>The scene a node made now joins: the one being built, else the active one, else a new empty one.</summary>
        internal Scene DefaultScene()
        {
            if (_building is not null) return _building;
            if (ActiveScene is not null && ActiveScene.IsLoaded) return ActiveScene;
            var scene = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
            _loaded.Add(scene);
            SetActiveScene(scene);
            return scene;
        }

        internal Scene Survivors()
        {
            if (_survivors is null) _survivors = new Scene(SurvivorSceneName, _nextHandle++) { IsLoaded = true };
            return _survivors;
        }

        /// <summary>Every loaded scene including the survivor scene, in order.</summary>
        internal IEnumerable<Scene> AllScenes()
        {
            foreach (Scene s in _loaded) yield return s;
            if (_survivors is not null) yield return _survivors;
        }

        internal void UnloadAll()
        {
            foreach (Scene s in _loaded.ToArray()) Unload(s);
            if (_survivors is not null)
                foreach (SceneNode root in _survivors.GetRootNodes()) _engine.DestroyNow(root);
        }
    }
}
