namespace Platform.Animation
{
    /// <summary>What a clip does when its time passes its end.</summary>
    public enum AnimationWrapMode
    {
        /// <summary>Plays once; a legacy animation then stops, an animator state holds the last pose.</summary>
        Once = 0,
        /// <summary>Starts again from the beginning.</summary>
        Loop = 1,
        /// <summary>Holds the last pose and keeps playing.</summary>
        ClampForever = 2,
    }
}
