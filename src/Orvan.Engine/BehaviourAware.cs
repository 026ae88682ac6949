using System;
using Platform.Scenes;

namespace Orvan.Engine
{
    /// <summary>
    /// Base of the framework's and the game's scene behaviours: lifecycle flags that only ever turn true, and an
    /// event per hook, raised only when somebody listens. An override that wants the flag and the event calls the
    /// base hook.
    /// </summary>
    public abstract class BehaviourAware : Component
    {
        private bool _destroyed;

        /// <summary>Raised by <see cref="OnCreated"/>.</summary>
        public event Action? Awaken;

        /// <summary>Raised by <see cref="OnFirstFrame"/>.</summary>
        public event Action? Started;

        /// <summary>Raised by <see cref="OnEnabled"/>. The component's own switch is <see cref="ComponentEnabled"/>.</summary>
        public new event Action? Enabled;

        /// <summary>Raised by <see cref="OnDisabled"/>.</summary>
        public event Action? Disabled;

        /// <summary>Raised by <see cref="OnDestroyed"/>.</summary>
        public event Action? Destroyed;

        /// <summary>True once <see cref="OnCreated"/> has run.</summary>
        public bool IsAwaken { get; private set; }

        /// <summary>True once <see cref="OnFirstFrame"/> has run.</summary>
        public bool IsStarted { get; private set; }

        /// <summary>True once <see cref="OnEnabled"/> has run (it stays true after a disable).</summary>
        public bool IsEnabled { get; private set; }

        /// <summary>True once <see cref="OnDisabled"/> has run (it stays true after a later enable).</summary>
        public bool IsDisabled { get; private set; }

        /// <summary>True once <see cref="OnDestroyed"/> has run, or once the engine has destroyed the component.</summary>
        public new bool IsDestroyed => _destroyed || base.IsDestroyed;

        /// <summary>The engine's switch of this component, which the <see cref="Enabled"/> event hides.</summary>
        public bool ComponentEnabled
        {
            get => base.Enabled;
            set => base.Enabled = value;
        }

        public override void OnCreated()
        {
            IsAwaken = true;
            Awaken?.Invoke();
        }

        public override void OnFirstFrame()
        {
            IsStarted = true;
            Started?.Invoke();
        }

        public override void OnEnabled()
        {
            IsEnabled = true;
            Enabled?.Invoke();
        }

        public override void OnDisabled()
        {
            IsDisabled = true;
            Disabled?.Invoke();
        }

        public override void OnDestroyed()
        {
            _destroyed = true;
            Destroyed?.Invoke();
        }
    }
}
