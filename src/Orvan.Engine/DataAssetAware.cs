using System;

namespace Orvan.Engine
{
    /// <summary>
    /// Base of data assets that want the lifecycle flags and events of <see cref="BehaviourAware"/>: whoever loads
    /// the asset calls <see cref="OnCreated"/>, <see cref="OnEnabled"/>, <see cref="OnDisabled"/> and
    /// <see cref="OnDestroyed"/>; nothing calls <see cref="OnFirstFrame"/> or <see cref="OnFrame"/>.
    /// </summary>
    public abstract class DataAssetAware
    {
        public event Action? Awaken;

        public event Action? Started;

        public event Action? Enabled;

        public event Action? Disabled;

        public event Action? Destroyed;

        public bool IsAwaken { get; private set; }

        public bool IsStarted { get; private set; }

        public bool IsEnabled { get; private set; }

        public bool IsDisabled { get; private set; }

        public bool IsDestroyed { get; private set; }

        /// <summary>Sets <see cref="IsAwaken"/>, then raises <see cref="Awaken"/>.</summary>
        public virtual void OnCreated()
        {
            IsAwaken = true;
            Awaken?.Invoke();
        }

        /// <summary>Sets <see cref="IsStarted"/>, then raises <see cref="Started"/>.</summary>
        public virtual void OnFirstFrame()
        {
            IsStarted = true;
            Started?.Invoke();
        }

        /// <summary>Sets <see cref="IsEnabled"/>, then raises <see cref="Enabled"/>.</summary>
        public virtual void OnEnabled()
        {
            IsEnabled = true;
            Enabled?.Invoke();
        }

        /// <summary>Sets <see cref="IsDisabled"/>, then raises <see cref="Disabled"/>.</summary>
        public virtual void OnDisabled()
        {
            IsDisabled = true;
            Disabled?.Invoke();
        }

        /// <summary>Sets <see cref="IsDestroyed"/>, then raises <see cref="Destroyed"/>.</summary>
        public virtual void OnDestroyed()
        {
            IsDestroyed = true;
            Destroyed?.Invoke();
        }

        /// <summary>Does nothing.</summary>
        public virtual void OnFrame() { }
    }
}
