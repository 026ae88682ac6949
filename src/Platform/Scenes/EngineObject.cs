using System;
using Platform.Core;

namespace Platform.Scenes
{
    /// <summary>Base of everything that lives in an engine: scene nodes and their components.</summary>
    public abstract class EngineObject
    {
        private string _name = string.Empty;

        /// <summary>The engine that owns this object.</summary>
        public Engine Engine { get; }

        /// <summary>The object's name.</summary>
        public virtual string Name
        {
            get => _name;
            set => _name = value ?? string.Empty;
        }

        /// <summary>True once the object has been destroyed; a destroyed object counts as missing everywhere.</summary>
        public bool IsDestroyed { get; internal set; }

        /// <summary>True while a deferred destroy of this object waits for the end of the frame.</summary>
        public bool IsDestroyPending { get; internal set; }

        /// <summary>False once destroyed. Use <see cref="Alive"/> to test a reference that may be null.</summary>
        public bool IsAlive => !IsDestroyed;

        protected EngineObject(Engine engine)
        {
            Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        }

        /// <summary>True when <paramref name="obj"/> is a live object: not null and not destroyed.</summary>
        public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

        /// <summary>Destroys the object at the end of the current frame.</summary>
        public static void Destroy(EngineObject? obj)
        {
            if (!Alive(obj)) return;
            obj!.Engine.DestroyDeferred(obj, 0f);
        }

        /// <summary>Destroys the object once <paramref name="delaySeconds"/> of game time have passed.</summary>
        public static void Destroy(EngineObject? obj, float delaySeconds)
        {
            if (!Alive(obj)) return;
            obj!.Engine.DestroyDeferred(obj, delaySeconds);
        }

        /// <summary>Destroys the object at once.</summary>
        public static void DestroyImmediate(EngineObject? obj)
        {
            if (!Alive(obj)) return;
            obj!.Engine.DestroyNow(obj);
        }

        public override string ToString() => $"{GetType().Name}({Name})";
    }
}
