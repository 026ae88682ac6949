namespace Platform.Input
{
    /// <summary>Where an action (or one of its interactions) is between its callbacks.</summary>
    public enum InputActionPhase
    {
        Disabled = 0,
        Waiting = 1,
        Started = 2,
        Performed = 3,
        Canceled = 4,
    }
}
