using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// Keeps what the elements below its node draw as a picture between frames: a window renderer draws them into the
    /// picture only in a frame in which something of them changed (triangles, tints, textures, clips, the screen's
    /// size), and otherwise lays the picture it kept over what lies beneath, as it would the elements themselves.
    /// Suits a panel over a moving scene that itself seldom changes. Elements below it that draw in another layer (a
    /// nested canvas with its own sorting) are drawn as usual; a kept picture inside another counts as part of it.
    /// </summary>
    public sealed class KeptPicture : Component
    {
    }
}
