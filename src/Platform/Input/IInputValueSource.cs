using System.Numerics;

namespace Platform.Input
{
    /// <summary>Something a binding reads each frame: one device control or a composite of several.</summary>
    internal interface IInputValueSource
    {
        /// <summary>The path shown in callbacks: the control's path, or the composite's type.</summary>
        string Path { get; }

        /// <summary>The device the values come from ("Keyboard", "Mouse", "Touchscreen"); a composite's is its first part's.</summary>
        string Device { get; }

        /// <summary>The raw value now; a button or single number travels in x.</summary>
        Vector2 Read(InputDevices devices);

        /// <summary>How far the control is actuated, from its raw value (processors do not count).</summary>
        float Magnitude(Vector2 raw);
    }
}
