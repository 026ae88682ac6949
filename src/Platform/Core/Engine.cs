using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Platform.Maths;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;

namespace Platform.Core
{
    /// <summary>
    /// One running world: its scenes, nodes and components, clocks, routines, templates, systems and services.
    /// A host (the window or the headless test host) creates it and calls <see cref="Step"/> once per frame.
    /// </summary>
    public sealed class Engine : IDisposable
    {
        [ThreadStatic] private static Engine? _threadCurrent;
        private static Engine? _globalCurrent;

        private readonly List<Component> _frameList = new();
        private readonly List<Component> _fixedList = new();
        private readonly List<Component> _lateList = new();
        private readonly List<Component> _startQueue = new();
        private readonly List<(EngineObject obj, double due)> _pendingDestroy = new();
        private readonly List<IEngineSystem> _systems = new();
        private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
        private readonly List<Exception> _hookErrors = new();
        private int _detachedDepth;
        private bool _disposed;

        public Engine(ITimeSource? timeSource = null, int? seed = null)
        {
            Clock = new FrameClock(timeSource ?? new StopwatchTimeSource());
            Random = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
            Scenes = new SceneManager(this);
            Routines = new RoutineScheduler(this);
            Templates = new TemplateRegistry(this);
            MakeCurrent();
        }

        /// <summary>The engine of this thread, else the one made last.</summary>
        public static Engine Current =>
            _threadCurrent ?? _globalCurrent ?? throw new InvalidOperationException("No engine is running.");

        /// <summary>True when some engine is current.</summary>
        public static bool HasCurrent => _threadCurrent is not null || _globalCurrent is not null;

        /// <summary>The engine <see cref="Current"/> names, or null when none is running.</summary>
        internal static Engine? CurrentOrNone => _threadCurrent ?? _globalCurrent;

        /// <summary>Makes this engine the one that new nodes and components join.</summary>
        public void MakeCurrent()
        {
            _threadCurrent = this;
            _globalCurrent = this;
        }

        public FrameClock Clock { get; }

        public SeededRandom Random { get; }

        public SceneManager Scenes { get; }

        public RoutineScheduler Routines { get; }

        public TemplateRegistry Templates { get; }

        public AppLifecycle Application { get; } = new();

        /// <summary>The size of the screen (the window in the desktop host).</summary>
        public ScreenInfo Screen { get; } = new();

        /// <summary>Folders, packed resources, preferences and the clipboard, set by the host.</summary>
        public PlatformServices Services { get; set; } = PlatformServices.InMemory();

        /// <summary>
        /// Raised for every message of <see cref="EngineLog"/> logged while this engine is current (message, stack
        /// trace, severity), on the thread that logged it: the log of this engine alone, where another engine in the
        /// same process writes its own.
        /// </summary>
        public event Action<string, string, EngineLogType>? MessageLogged;

        internal void RaiseMessageLogged(string message, string stackTrace, EngineLogType type) =>
            MessageLogged?.Invoke(message, stackTrace, type);

        /// <summary>When set, errors raised by hooks are kept for <see cref="TakeHookErrors"/> besides being logged.</summary>
        public bool KeepHookErrors { get; set; }

        // ---- systems ----------------------------------------------------------------------------

        public void AddSystem(IEngineSystem system)
        {
            ArgumentNullException.ThrowIfNull(system);
            if (!_systems.Contains(system)) _systems.Add(system);
        }

        public T? GetSystem<T>() where T : class, IEngineSystem
        {
            foreach (IEngineSystem s in _systems)
                if (s is T t) return t;
            return null;
        }

        /// <summary>The system of type T, made and added on first use.</summary>
        public T GetOrAddSystem<T>(Func<Engine, T> create) where T : class, IEngineSystem
        {
            T? found = GetSystem<T>();
            if (found is not null) return found;
            T made = create(this);
            AddSystem(made);
            return made;
        }

        // ---- the frame --------------------------------------------------------------------------

        /// <summary>
        /// Runs one frame: scene loads, posted actions, device sampling, first-frame hooks, fixed steps, frame hooks,
        /// routines, late frame hooks, <paramref name="draw"/>, end-of-frame routines and deferred destroys.
        /// </summary>
        public void Step(Action? draw = null)
        {
            if (_disposed) throw new ObjectDisposedException(nameof(Engine));
            MakeCurrent();
            Clock.BeginFrame();
            CompactLists();
            Scenes.ProcessPending();
            RunPosted();
            RunSystems(SystemTurn.Early);
            RunStarts();

            int steps = 0;
            while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-9 && steps < 10)
            {
                Clock.InFixedStep = true;
                try
                {
                    RunHooks(_fixedList, _fixedSnapshot, Hook.Fixed);
                    RunSystems(SystemTurn.Fixed);
                }
                finally { Clock.InFixedStep = false; }
                Clock.CountFixedStep();
                steps++;
            }
            if (steps == 10) Clock.FixedAccumulator = 0;

            RunStarts();
            RunHooks(_frameList, _frameSnapshot, Hook.Frame);
            Routines.Resume(endOfFrame: false);
            RunSystems(SystemTurn.Frame);
            RunHooks(_lateList, _lateSnapshot, Hook.Late);
            RunSystems(SystemTurn.Late);

            if (draw is not null) Guard(draw);

            Routines.Resume(endOfFrame: true);
            RunDeferredDestroys();
            RunSystems(SystemTurn.End);
        }

        private enum Hook { Frame, Fixed, Late }

        private enum SystemTurn { Early, Fixed, Frame, Late, End }

        private readonly Snapshot<Component> _frameSnapshot = new();
        private readonly Snapshot<Component> _fixedSnapshot = new();
        private readonly Snapshot<Component> _lateSnapshot = new();
        private readonly Snapshot<IEngineSystem> _systemSnapshot = new();

        /// <summary>Runs one hook of every live component of a list, over a copy so hooks may add and remove components.</summary>
        private void RunHooks(List<Component> list, Snapshot<Component> snapshot, Hook hook)
        {
            Component[] items = snapshot.Take(list, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    Component c = items[i];
                    if (c.IsLive) RunHook(c, hook);
                }
            }
            finally { snapshot.Release(items, count); }
        }

        private void RunHook(Component c, Hook hook)
        {
            try
            {
                switch (hook)
                {
                    case Hook.Frame: c.OnFrame(); break;
                    case Hook.Fixed: c.OnFixedStep(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception e)
            {
                Report(e);
            }
        }

        private void RunSystems(SystemTurn turn)
        {
            IEngineSystem[] items = _systemSnapshot.Take(_systems, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    try
                    {
                        IEngineSystem s = items[i];
                        switch (turn)
                        {
                            case SystemTurn.Early: s.EarlyFrame(); break;
                            case SystemTurn.Fixed: s.FixedStep(); break;
                            case SystemTurn.Frame: s.Frame(); break;
                            case SystemTurn.Late: s.LateFrame(); break;
                            default: s.EndFrame(); break;
                        }
                    }
                    catch (Exception e)
                    {
                        Report(e);
                    }
                }
            }
            finally { _systemSnapshot.Release(items, count); }
        }

        /// <summary>Drops components that are no longer live from the hook lists.</summary>
        private void CompactLists()
        {
            _frameList.RemoveAll(c => !c.IsLive);
            _fixedList.RemoveAll(c => !c.IsLive);
            _lateList.RemoveAll(c => !c.IsLive);
            foreach (Component c in _unlisted) if (!c.IsLive) c.Listed = false;
            _unlisted.Clear();
        }

        private readonly List<Component> _unlisted = new();

        private void RunStarts()
        {
            while (_startQueue.Count > 0)
            {
                Component[] batch = _startQueue.ToArray();
                _startQueue.Clear();
                foreach (Component c in batch)
                {
                    c.StartQueued = false;
                    if (c.WasStarted || c.IsDestroyed) continue;
                    if (!c.IsLive) continue; // queued again when enabled
                    c.WasStarted = true;
                    Guard(c.OnFirstFrame);
                }
            }
        }

        /// <summary>Queues an action to run on the engine's thread at the start of the next frame. Thread-safe.</summary>
        public void Post(Action action)
        {
            ArgumentNullException.ThrowIfNull(action);
            _mainThreadQueue.Enqueue(action);
        }

        private void RunPosted()
        {
            int n = _mainThreadQueue.Count;
            for (int i = 0; i < n && _mainThreadQueue.TryDequeue(out Action? a); i++) Guard(a);
        }

        private void Guard(Action action)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }

        private void Report(Exception e)
        {
            EngineLog.Exception(e);
            if (KeepHookErrors) lock (_hookErrors) _hookErrors.Add(e);
        }

        /// <summary>True when hooks raised errors that <see cref="TakeHookErrors"/> has not taken yet.</summary>
        public bool HasHookErrors
        {
            get { lock (_hookErrors) return _hookErrors.Count > 0; }
        }

        /// <summary>The errors raised by hooks since the last call (only while <see cref="KeepHookErrors"/> is set).</summary>
        public List<Exception> TakeHookErrors()
        {
            lock (_hookErrors)
            {
                var list = new List<Exception>(_hookErrors);
                _hookErrors.Clear();
                return list;
            }
        }

        // ---- lifecycle --------------------------------------------------------------------------

        /// <summary>
        /// A number that grows whenever what merged static geometry is made of may have changed: a static node, or a
        /// node above one, moved or changed parent; a node's static mark or a static node's layer changed; or a
        /// renderer on a static node changed. While it stays the same, static renderers stay as they were.
        /// </summary>
        internal long StaticStamp { get; private set; }

        /// <summary>Counts up <see cref="StaticStamp"/>.</summary>
        internal void TouchStatic() => StaticStamp++;

        internal void AttachNewNode(SceneNode node)
        {
            if (_detachedDepth > 0) return;
            node.AttachToScene(DefaultSceneForNewNodes());
        }

        internal Scene DefaultSceneForNewNodes() => Scenes.DefaultScene();

        /// <summary>While the returned scope is open, new nodes stay detached (templates build their prototypes so).</summary>
        internal DetachedScope BeginDetached()
        {
            _detachedDepth++;
            return new DetachedScope(this);
        }

        internal readonly struct DetachedScope : IDisposable
        {
            private readonly Engine _engine;
            public DetachedScope(Engine engine) { _engine = engine; }
            public void Dispose() => _engine._detachedDepth--;
        }

        internal void OnComponentAdded(Component c)
        {
            if (!c.Node.ActiveInHierarchy) return;
            Create(c);
            if (c.Enabled && !c.IsDestroyed && c.Node.ActiveInHierarchy && !c.IsLive) EnableComponent(c);
        }

        private void Create(Component c)
        {
            if (c.WasCreated) return;
            c.WasCreated = true;
            Guard(c.OnCreated);
        }

        internal void EnableComponent(Component c)
        {
            if (c.IsLive || c.IsDestroyed) return;
            c.IsLive = true;
            HookFlags flags = HookFlags.Of(c.GetType());
            if (!c.Listed)
            {
                c.Listed = true;
                if (flags.Frame) _frameList.Add(c);
                if (flags.Fixed) _fixedList.Add(c);
                if (flags.Late) _lateList.Add(c);
            }
            if (!c.WasStarted && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            Guard(c.OnEnabled);
        }

        internal void DisableComponent(Component c)
        {
            if (!c.IsLive) return;
            c.IsLive = false;
            if (c.Listed) _unlisted.Add(c);
            Routines.StopAll(c);
            Guard(c.OnDisabled);
        }

        /// <summary>Creates and enables the components of a node that has just become active, and below it.</summary>
        internal void ActivateSubtree(SceneNode node)
        {
            if (!node.ActiveInHierarchy) return;
            foreach (Component c in node.Components.ToArrayList())
            {
                if (c.IsDestroyed) continue;
                if (!node.ActiveInHierarchy) return;
                Create(c);
                if (c.Enabled && !c.IsDestroyed && node.ActiveInHierarchy) EnableComponent(c);
            }
            foreach (SceneNode child in node.Children.ToArrayList())
                if (child.ActiveSelf && !child.IsDestroyed) ActivateSubtree(child);
        }

        /// <summary>Disables the live components of a node that has just become inactive, and below it.</summary>
        internal void DeactivateSubtree(SceneNode node)
        {
            foreach (Component c in node.Components.ToArrayList())
                if (c.IsLive) DisableComponent(c);
            foreach (SceneNode child in node.Children.ToArrayList())
                if (child.ActiveSelf) DeactivateSubtree(child);
        }

        internal void DestroyDeferred(EngineObject obj, float delay)
        {
            obj.IsDestroyPending = true;
            _pendingDestroy.Add((obj, Clock.Time + Math.Max(0f, delay)));
        }

        private void RunDeferredDestroys()
        {
            if (_pendingDestroy.Count == 0) return;
            var due = new List<EngineObject>();
            for (int i = 0; i < _pendingDestroy.Count; i++)
            {
                if (_pendingDestroy[i].due <= Clock.Time + 1e-9)
                {
                    due.Add(_pendingDestroy[i].obj);
                    _pendingDestroy.RemoveAt(i--);
                }
            }
            foreach (EngineObject obj in due) DestroyNow(obj);
        }

        internal void DestroyNow(EngineObject obj)
        {
            if (obj.IsDestroyed) return;
            if (obj is SceneNode node) DestroyNode(node);
            else if (obj is Component c) DestroyComponent(c);
            else obj.IsDestroyed = true;
        }

        private void DestroyNode(SceneNode node)
        {
            DeactivateSubtree(node);
            foreach (SceneNode child in node.Children.ToArrayList()) DestroyNode(child);
            foreach (Component c in node.Components.ToArrayList()) DestroyComponent(c);
            node.IsDestroyed = true;
            node.IsDestroyPending = false;
            node.Detach();
        }

        private void DestroyComponent(Component c)
        {
            if (c.IsDestroyed) return;
            if (c.IsLive) DisableComponent(c);
            Routines.StopAll(c);
            c.IsDestroyed = true;
            c.IsDestroyPending = false;
            if (c.WasCreated) Guard(c.OnDestroyed);
            if (c.HasNode) c.Node.RemoveComponentEntry(c);
        }

        internal void DontDestroyOnLoad(SceneNode node)
        {
            SceneNode root = node.Root;
            if (root.RootScene is not null && root.RootScene == Scenes.SurvivorScene) return;
            root.AttachToScene(Scenes.Survivors());
        }

        // ---- lookups ----------------------------------------------------------------------------

        /// <summary>Every live component of type T on active nodes of the loaded scenes, in hierarchy order.</summary>
        public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            foreach (Scene scene in Scenes.AllScenes())
                foreach (SceneNode root in scene.GetRootNodes())
                    list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            return list;
        }

        /// <summary>The first live component of type T on an active node, or null.</summary>
        public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        {
            foreach (Scene scene in Scenes.AllScenes())
                foreach (SceneNode root in scene.GetRootNodes())
                {
                    T? found = root.GetComponentInChildren<T>(includeInactive);
                    if (found is not null) return found;
                }
            return null;
        }

        /// <summary>The first active node with the tag, or null.</summary>
        public SceneNode? FindWithTag(string tag)
        {
            foreach (Scene scene in Scenes.AllScenes())
                foreach (SceneNode root in scene.GetRootNodes())
                    foreach (SceneNode n in root.SelfAndDescendants())
                        if (n.Tag == tag && n.ActiveInHierarchy) return n;
            return null;
        }

        /// <summary>The first active root or descendant node with the name, or null.</summary>
        public SceneNode? FindNode(string name)
        {
            foreach (Scene scene in Scenes.AllScenes())
                foreach (SceneNode root in scene.GetRootNodes())
                    foreach (SceneNode n in root.SelfAndDescendants())
                        if (n.Name == name && n.ActiveInHierarchy) return n;
            return null;
        }

        // ---- shut-down --------------------------------------------------------------------------

        /// <summary>Raises quitting, destroys every scene and leaves the engine unusable.</summary>
        public void Dispose()
        {
            if (_disposed) return;
            MakeCurrent();
            Application.RaiseQuitting();
            Scenes.UnloadAll();
            _disposed = true;
            if (_threadCurrent == this) _threadCurrent = null;
            if (_globalCurrent == this) _globalCurrent = null;
        }

        private readonly struct HookFlags
        {
            private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();
            public bool Frame { get; init; }
            public bool Fixed { get; init; }
            public bool Late { get; init; }

            public static HookFlags Of(Type type) => Cache.GetOrAdd(type, t => new HookFlags
            {
                Frame = Overrides(t, nameof(Component.OnFrame)),
                Fixed = Overrides(t, nameof(Component.OnFixedStep)),
                Late = Overrides(t, nameof(Component.OnLateFrame)),
            });

            private static bool Overrides(Type t, string name) =>
                t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        }
    }
}
