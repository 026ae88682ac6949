namespace Orvan.Engine.Components.Games
{
    /// <summary>The saved state of the current level, stored whole in the preference store.</summary>
    public abstract class LevelState
    {
        /// <summary>Index into the game mode's scene names.</summary>
        public virtual int CurrentSceneId { get; set; }

        public virtual int CurrentLevelId { get; set; }

        public virtual double Score1 { get; set; }

        public virtual double Score2 { get; set; }

        public virtual double Score3 { get; set; }

        public virtual double Score4 { get; set; }

        public virtual double Currency1 { get; set; }

        public virtual double Currency2 { get; set; }

        public virtual double Currency3 { get; set; }

        public virtual double Currency4 { get; set; }

        /// <summary>Seconds of game time.</summary>
        public virtual double Time { get; set; }
    }
}
