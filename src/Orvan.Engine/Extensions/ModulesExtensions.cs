using Orvan.Engine.Components.Games;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Extensions
{
    /// <summary>Typed access to the application's game module and its live level.</summary>
    public static class ModulesExtensions
    {
        /// <summary>The game module as a T, or none.</summary>
        public static T? GetGame<T>(this App app) where T : Game => app.Game as T;

        /// <summary>The live level as a T, or none when there is no game, no level or it is not a T.</summary>
        public static T? GetLevel<T>(this App app) where T : Level => app.Game?.Level as T;
    }
}
