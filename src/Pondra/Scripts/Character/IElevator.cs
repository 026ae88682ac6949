/// <summary>An elevator platform as a riding character knows it: whether it is moving.</summary>
public interface IElevator
{
    /// <summary>True while the platform moves.</summary>
    bool IsInTransition { get; }
}
