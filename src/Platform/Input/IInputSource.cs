namespace Platform.Input
{
    /// <summary>Where device state comes from: the window's devices, or a script in tests. Sampled once per frame.</summary>
    public interface IInputSource
    {
        /// <summary>Writes the devices' current state into <paramref name="frame"/> (which holds the previous frame's state).</summary>
        void Sample(InputDeviceFrame frame);
    }
}
