using Orvan.Engine.Components.Debug;

/// <summary>The game's developer console commands, registered by the game module before its first frame.</summary>
public interface IGameConsoleCommands
{
    /// <summary>Adds the game's commands to the console.</summary>
    void CreateConsoleCommands(PondraGame game, DebugConsole console);
}
