using System;
using Orvan.Engine.Modules;
using Platform.Scenes;

namespace Orvan.Engine.Components.Games
{
    /// <summary>
    /// One level run, attached to the game module's node: it loads its scene, is begun and ended by the game
    /// module, and carries its state and an optional mission.
    /// </summary>
    public abstract class Level : BehaviourAware
    {
        private string? _sceneName;
        private bool _listening;

        /// <summary>Raised with true when the level's scene has loaded.</summary>
        public event Action<bool>? LevelLoaded;

        public bool HasBegun { get; private set; }

        public bool HasEnded { get; private set; }

        /// <summary>Set while the level's ending waits; clearing it calls the ending off.</summary>
        public bool IsEnding { get; set; }

        /// <summary>The level's saved state.</summary>
        public LevelState? State { get; internal set; }

        /// <summary>The game module that runs the level.</summary>
        public Game? Game { get; internal set; }

        /// <summary>The running mission, or none.</summary>
        public Mission? Mission { get; private set; }

        /// <summary>Begins the level; false when it has begun.</summary>
        public virtual bool Begin()
        {
            if (HasBegun) return false;
            HasBegun = true;
            HasEnded = false;
            IsEnding = false;
            return true;
        }

        /// <summary>Ends the level and its mission; false when it has ended.</summary>
        public virtual bool End()
        {
            if (HasEnded) return false;
            HasBegun = false;
            HasEnded = true;
            if (Mission is not null && !Mission.HasEnded) Mission.End(false);
            return true;
        }

        /// <summary>Pauses or resumes the mission; false unless the level runs.</summary>
        public virtual bool Pause(bool pauseStatus)
        {
            if (!HasBegun || HasEnded) return false;
            Mission?.Pause(pauseStatus);
            return true;
        }

        /// <summary>Called when the mission ended; nothing by default.</summary>
        public virtual void OnMissionEnded() { }

        /// <summary>Loads the scene named by the state's scene index, replacing the loaded scenes.</summary>
        public virtual void LoadScene()
        {
            _sceneName = Game!.GetSceneName(State!.CurrentSceneId) ?? throw new NullReferenceException("currentSceneName");
            if (!_listening)
            {
                Engine.Scenes.SceneLoaded += OnSceneLoaded;
                _listening = true;
            }
            Engine.Scenes.LoadScene(_sceneName, SceneLoadMode.Single);
        }

        /// <summary>Creates and begins a mission; the one before must have ended.</summary>
        public void BeginMission<T>(string missionName) where T : Mission
        {
            if (missionName is null) throw new ArgumentNullException(nameof(missionName));
            if (Mission is not null && !Mission.HasEnded) throw new InvalidOperationException(Texts.Errors.MissionHasNotEnded);
            Mission = (T)Activator.CreateInstance(typeof(T), missionName, this, (Action)OnMissionEnded)!;
            Mission.Begin();
        }

        /// <summary>Runs only between begin and end, and updates the mission.</summary>
        public override void OnFrame()
        {
            if (!HasBegun || HasEnded) return;
            base.OnFrame();
            Mission?.Update();
        }

        public override void OnDestroyed()
        {
            if (_listening) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            _listening = false;
            base.OnDestroyed();
        }

        private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
        {
            if (IsDestroyed || scene.Name != _sceneName) return;
            LevelLoaded?.Invoke(true);
        }
    }
}
