namespace Platform.Animation
{
    /// <summary>The kinds of animator parameter; a trigger is a bool that the transition it fires clears.</summary>
    public enum AnimatorParameterType
    {
        Float = 1,
        Int = 3,
        Bool = 4,
        Trigger = 9,
    }
}
