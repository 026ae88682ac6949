namespace Platform.Input
{
    /// <summary>
    /// Where device state comes from: the window's devices, or a script in tests. Sampled once per frame. A key,
    /// button or finger that went down since the last sample is reported down in this sample even when it is up
    /// again, so a press shorter than a frame counts once: down in this frame, up in the next.
    /// </summary>
    public interface IInputSource
    {
        /// <summary>Writes the devices' current state into <paramref name="frame"/> (which holds the previous frame's state).</summary>
        void Sample(InputDeviceFrame frame);
    }
}
