namespace Platform.Input
{
    /// <summary>When a "Press" interaction performs: 0 on the press, 1 on the release (started on the press).</summary>
    internal enum PressBehavior
    {
        PressOnly = 0,
        ReleaseOnly = 1,
    }
}
