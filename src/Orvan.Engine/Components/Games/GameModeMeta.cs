using System.Collections.Generic;

namespace Orvan.Engine.Components.Games
{
    /// <summary>The configuration asset of a game mode: its name, progress type and scene names.</summary>
    public abstract class GameModeMeta
    {
        public string Name = string.Empty;

        public LevelProgressTypeEnum LevelProgressType;

        /// <summary>The mode's scenes; a level state's <c>CurrentSceneId</c> indexes this list.</summary>
        public List<string> SceneNames = new();

        /// <summary>The distance still to go to the next level; 0 unless a mode says otherwise.</summary>
        public virtual float GetDistanceToNextLevel(int level) => 0f;

        /// <summary>The score still needed for the next level; 0 unless a mode says otherwise.</summary>
        public virtual int GetScoreToNextLevel(int level) => 0;
    }
}
