namespace Platform.UI.Events
{
    /// <summary>The keys the interface reacts to.</summary>
    public enum UiKey
    {
        Backspace,
        Delete,
        Left,
        Right,
        Up,
        Down,
        Home,
        End,
        Enter,
        Escape,
        Tab,
        A,
        C,
        V,
        X,
    }
}
