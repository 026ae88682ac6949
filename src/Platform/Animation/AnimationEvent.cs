namespace Platform.Animation
{
    /// <summary>A call made when a clip's time passes <see cref="Time"/>: the method named <see cref="FunctionName"/> on the animated node's behaviours.</summary>
    public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
}
