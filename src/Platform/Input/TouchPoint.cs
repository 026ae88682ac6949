using System.Numerics;

namespace Platform.Input
{
    /// <summary>One finger on the screen as a device reports it: its id (stable while the finger stays down) and its position in pixels from the top-left.</summary>
    public readonly record struct TouchPoint(int Id, Vector2 Position);
}
