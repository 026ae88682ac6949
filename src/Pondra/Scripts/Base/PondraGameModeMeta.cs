using Orvan.Engine.Components.Games;

/// <summary>The game's game mode; its scene names list the level scene.</summary>
public class PondraGameModeMeta : GameModeMeta
{
}
