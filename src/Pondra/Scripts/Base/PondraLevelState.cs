using System;
using System.Collections.Generic;
using Orvan.Engine.Components.Games;

/// <summary>The saved progress: the codes of the finished levels, each once in the order finished, and the last selected level.</summary>
public class PondraLevelState : LevelState
{
    /// <summary>Stored and loaded with the state.</summary>
    public string? LastSelectedLevelCode { get; set; }

    /// <summary>The codes of the finished levels; none until the first level is finished.</summary>
    public List<string>? LevelsDone { get; set; }

    /// <summary>Marks the level finished; a code already listed stays once.</summary>
    public void SetLevelDone(string levelCode)
    {
        if (levelCode is null) throw new ArgumentNullException(nameof(levelCode));
        LevelsDone ??= new List<string>();
        if (!LevelsDone.Contains(levelCode)) LevelsDone.Add(levelCode);
    }

    /// <summary>True when the level is listed as finished.</summary>
    public bool IsLevelDone(string levelCode) => LevelsDone is not null && LevelsDone.Contains(levelCode);

    /// <summary>Empties the list of finished levels when there is one.</summary>
    public void ResetLevelsDone() => LevelsDone?.Clear();
}
