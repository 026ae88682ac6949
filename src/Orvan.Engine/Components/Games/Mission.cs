using System;

namespace Orvan.Engine.Components.Games
{
    /// <summary>A named task within a level, begun and ended once; its end is reported to the level.</summary>
    public abstract class Mission
    {
        private readonly Action? _missionEnded;

        protected Mission(string name, Level level, Action? missionEnded)
        {
            Name = name;
            Level = level;
            _missionEnded = missionEnded;
        }

        public Level Level { get; }

        public string Name { get; }

        public bool HasBegun { get; private set; }

        public bool HasEnded { get; private set; }

        public bool HasSucceeded { get; private set; }

        /// <summary>Begins the mission unless it has begun.</summary>
        public virtual void Begin()
        {
            if (HasBegun) return;
            HasBegun = true;
            HasEnded = false;
            HasSucceeded = false;
        }

        /// <summary>Ends the mission unless it has ended, and reports the end.</summary>
        public virtual void End(bool succeeded)
        {
            if (HasEnded) return;
            HasBegun = false;
            HasEnded = true;
            HasSucceeded = succeeded;
            _missionEnded?.Invoke();
        }

        /// <summary>Pauses or resumes the mission; nothing by default.</summary>
        public virtual void Pause(bool pauseStatus) { }

        /// <summary>Called every frame while the level runs; nothing by default.</summary>
        public virtual void Update() { }
    }
}
