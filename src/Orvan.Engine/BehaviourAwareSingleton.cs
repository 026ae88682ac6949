using System;
using System.Collections.Generic;
using Platform.Scenes;

namespace Orvan.Engine
{
    /// <summary>
    /// Base of the framework's modules: exactly one object of type <typeparamref name="T"/> lives in the loaded
    /// scenes, and <see cref="Instance"/> finds it, caches it and runs its <see cref="OnSingletonInstantiating"/> once.
    /// </summary>
    public abstract class BehaviourAwareSingleton<T> : BehaviourAware where T : BehaviourAwareSingleton<T>
    {
        private static readonly object _lock = new();

        // Kept per thread: an engine runs on one thread, and the engines of other threads (tests side by side) would
        // otherwise take turns in one cache, each turn a new search of the scenes.
        [ThreadStatic] private static T? _instance;

        /// <summary>True once <see cref="OnSingletonInstantiating"/> has run for this object.</summary>
        public bool IsInstantiated { get; set; }

        /// <summary>
        /// The one live object of type T (or a subclass) on an active node of the current engine's loaded scenes,
        /// cached for the calling thread; null when there is none. Two or more while nothing is cached raise an
        /// argument error.
        /// </summary>
        public static T? Instance
        {
            get
            {
                lock (_lock)
                {
                    if (IsCurrent(_instance)) return _instance;
                    if (!Platform.Core.Engine.HasCurrent) return null;
                    return Lookup();
                }
            }
        }

        /// <summary>Caches this object as the module at its creation at the latest.</summary>
        public override void OnCreated()
        {
            base.OnCreated();
            _ = Instance;
        }

        /// <summary>Runs once per module object, under the lookup lock, when the lookup first finds it.</summary>
        public virtual void OnSingletonInstantiating() { }

        private static T? Lookup()
        {
            List<T> found = Platform.Core.Engine.Current.FindObjectsOfType<T>();
            if (found.Count == 0) return null;
            if (found.Count > 1) throw new ArgumentException(Texts.Errors.TooManyObjectsOfGivenTypeFound, "instanceSceneNodes");
            T module = found[0].Node.GetComponent<T>() ?? found[0];
            _instance = module;
            if (!module.IsInstantiated)
            {
                module.OnSingletonInstantiating();
                module.IsInstantiated = true;
            }
            return module;
        }

        private static bool IsCurrent(T? cached) =>
            EngineObject.Alive(cached) && Platform.Core.Engine.HasCurrent && cached!.Engine == Platform.Core.Engine.Current;
    }
}
