/// <summary>
/// The in-level overlay as the live level reaches it: the programming area it shows and its play-mode toggle. The
/// live level shows and hides it through the overlay manager under its own type.
/// </summary>
public interface ILevelOverlay
{
    /// <summary>The programming area of the current program; null while there is none.</summary>
    ProgrammingGrid? ProgrammingGrid { get; }

    /// <summary>Presses the play-mode toggle, as a finished level in create mode does to return to editing.</summary>
    void PressPlayModeButton();
}
