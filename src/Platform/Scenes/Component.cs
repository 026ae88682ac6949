using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Routines;

namespace Platform.Scenes
{
    /// <summary>
    /// A behaviour on a scene node. The engine calls its hooks: <see cref="OnCreated"/> once when the node first
    /// becomes active in the hierarchy, <see cref="OnEnabled"/> right after it and at each later activation,
    /// <see cref="OnFirstFrame"/> before its first <see cref="OnFrame"/>, then <see cref="OnFixedStep"/>,
    /// <see cref="OnFrame"/> and <see cref="OnLateFrame"/>, <see cref="OnDisabled"/> on deactivation and before
    /// destruction, and <see cref="OnDestroyed"/> once at the end.
    /// </summary>
    public abstract class Component : EngineObject
    {
        private SceneNode? _node;
        private bool _enabled = true;
        internal readonly List<Routine> Routines = new();

        protected Component() : base(Engine.Current) { }

        /// <summary>The node this component is on.</summary>
        public SceneNode Node => _node ?? throw new InvalidOperationException("Component is not on a node.");

        /// <summary>The node's name.</summary>
        public override string Name
        {
            get => _node?.Name ?? base.Name;
            set { if (_node is not null) _node.Name = value; else base.Name = value; }
        }

        internal bool HasNode => _node is not null;

        internal bool WasCreated { get; set; }

        internal bool WasStarted { get; set; }

        internal bool IsLive { get; set; }

        internal bool StartQueued { get; set; }

        internal bool Listed { get; set; }

        internal void Bind(SceneNode node)
        {
            if (_node is not null) throw new InvalidOperationException("Component is already on a node.");
            if (node.Engine != Engine) throw new InvalidOperationException("Component and node belong to different engines.");
            _node = node;
        }

        /// <summary>The component's own switch; a disabled component gets no frame hooks.</summary>
        public bool Enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                if (_node is null || IsDestroyed || !WasCreated) return;
                if (!_node.ActiveInHierarchy) return;
                if (value) Engine.EnableComponent(this);
                else Engine.DisableComponent(this);
            }
        }

        /// <summary>True when enabled and on a node that is active in the hierarchy.</summary>
        public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _node is not null && _node.ActiveInHierarchy;

        // Shortcuts to the node.
        public string Tag => Node.Tag;
        public Vector3 Position { get => Node.Position; set => Node.Position = value; }
        public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Node.GetComponentInParent<T>(includeInactive);
        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentsInChildren<T>(includeInactive);

        // ---- hooks ------------------------------------------------------------------------------

        public virtual void OnCreated() { }
        public virtual void OnEnabled() { }
        public virtual void OnFirstFrame() { }
        public virtual void OnFrame() { }
        public virtual void OnFixedStep() { }
        public virtual void OnLateFrame() { }
        public virtual void OnDisabled() { }
        public virtual void OnDestroyed() { }
        /// <summary>Called only by editor tooling to reset a component's values; never at run time.</summary>
        public virtual void OnReset() { }

        // ---- routines ---------------------------------------------------------------------------

        /// <summary>
        /// Starts a routine owned by this component. Its first segment runs inside this call; it ends when the
        /// component is disabled or destroyed. On an inactive component a warning is logged and nothing runs.
        /// </summary>
        public Routine StartRoutine(IEnumerator routine)
        {
            ArgumentNullException.ThrowIfNull(routine);
            if (!IsActiveAndEnabled)
            {
                EngineLog.Warning($"Routine not started: {this} is not active.");
                return Routine.Finished(this);
            }
            return Engine.Routines.Start(this, routine);
        }

        /// <summary>Stops one routine of this component; a finished or null routine is ignored.</summary>
        public void StopRoutine(Routine? routine)
        {
            if (routine is null || routine.Owner != this) return;
            Engine.Routines.Stop(routine);
        }

        public void StopAllRoutines()
        {
            foreach (Routine r in Routines.ToArray()) Engine.Routines.Stop(r);
        }
    }
}
