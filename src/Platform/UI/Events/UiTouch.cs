using System.Numerics;

namespace Platform.UI.Events
{
    /// <summary>One finger on a touch screen: its number, screen position and whether it is down.</summary>
    public readonly record struct UiTouch(int Id, Vector2 Position, bool Down);
}
