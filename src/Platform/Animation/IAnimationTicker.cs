namespace Platform.Animation
{
    /// <summary>A component the animation update moves on each frame, after the behaviours' frame hooks.</summary>
    internal interface IAnimationTicker
    {
        void Tick(float deltaTime);
    }
}
