using System.Numerics;

namespace Platform.Input
{
    /// <summary>One touch during the current frame: its id, position, movement since the last frame, where it began and its phase.</summary>
    public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, Vector2 StartPosition, TouchPhase Phase)
    {
        /// <summary>True unless the finger was lifted this frame.</summary>
        public bool IsActive => Phase != TouchPhase.Ended;
    }
}
