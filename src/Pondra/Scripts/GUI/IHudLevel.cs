/// <summary>
/// The live level as the in-level overlay reaches it: the level's data, its program runner and that runner's
/// current program key, the success flag, the switch between play and edit and the way out of programming mode.
/// </summary>
public interface IHudLevel : IPlayedLevel
{
    /// <summary>The program runner, which the overlay hands its program panels when the level begins; none without one.</summary>
    IProgramEditor? ProgramEditor { get; }

    /// <summary>The program runner's current program key; 0 or less when no program is selected.</summary>
    int CurrentProgramKey { get; }

    /// <summary>True once the level ended because the hero reached the finish.</summary>
    bool IsSuccessful { get; }

    /// <summary>Makes <paramref name="programKey"/> the runner's current program.</summary>
    void SetCurrentProgram(int programKey);

    /// <summary>Enters play mode (true) or returns to editing; false when the level refuses (it shows why).</summary>
    bool SetActivePlayMode(bool active);

    /// <summary>Closes the open program and sends the craft back.</summary>
    void ExitProgrammingMode();
}
