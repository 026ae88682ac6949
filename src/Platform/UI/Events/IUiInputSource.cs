using System.Numerics;

namespace Platform.UI.Events
{
    /// <summary>Fills the interface's input state from real devices at the start of each interface update.</summary>
    public interface IUiInputSource
    {
        void Sample(UiInput input);

        /// <summary>
        /// Where the mouse is now when it moved since the last <see cref="Sample"/>, or null: code that asks what the
        /// pointer is over before this frame's interface update (a press handler of an input action) sees the
        /// pointer where it is, not where it was a frame ago.
        /// </summary>
        Vector2? MovedMousePosition => null;
    }
}
