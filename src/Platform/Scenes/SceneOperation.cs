using System;
using Platform.Core;
using Platform.Routines;

namespace Platform.Scenes
{
    /// <summary>A scene load or unload that completes on a later frame; a routine may yield it.</summary>
    public sealed class SceneOperation : IRoutineWait
    {
        internal SceneOperation(string sceneName) { SceneName = sceneName; }

        public string SceneName { get; }

        public bool IsDone { get; private set; }

        /// <summary>The scene loaded by this operation once done.</summary>
        public Scene? Scene { get; internal set; }

        /// <summary>Raised once when the operation completes.</summary>
        public event Action<SceneOperation>? Completed;

        internal void Complete()
        {
            IsDone = true;
            Completed?.Invoke(this);
        }

        void IRoutineWait.Begin(Engine engine) { }

        bool IRoutineWait.IsDone(Engine engine) => IsDone;
    }
}
