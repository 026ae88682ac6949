namespace Platform.Input
{
    /// <summary>How an action reacts to its controls when it has no interaction of its own.</summary>
    public enum InputActionType
    {
        /// <summary>Follows a changing value: started and performed when the control moves off its rest value, performed at every change, canceled back at rest.</summary>
        Value = 0,
        /// <summary>A press: started and performed when the control crosses its press point, canceled when it is let go.</summary>
        Button = 1,
    }
}
