using System.Collections.Generic;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>
    /// Lists the interface each frame as a window renderer does, without drawing it, and tells whether it changed
    /// since the last frame: its triangles, its batches or the textures they sample. Hosts without a window use it.
    /// </summary>
    public sealed class InterfaceChanges : IUiTextureSource
    {
        private readonly UiDrawList _list = new();
        private readonly Dictionary<Texture, (uint Id, int Version, bool Opaque)> _textures = new(ReferenceEqualityComparer.Instance);
        private bool _texturesChanged;

        /// <summary>True when the last listed frame differs from the one before it.</summary>
        public bool Changed { get; private set; }

        /// <summary>True when the last listed frame begins with an opaque picture over the whole screen.</summary>
        public bool CoversScreen => _list.CoversScreen;

        /// <summary>True when the last listed frame draws <paramref name="picture"/> as a kept picture.</summary>
        public bool IsKept(KeptPicture picture) => Segment(picture) is not null;

        /// <summary>
        /// True when the last listed frame draws <paramref name="picture"/> as a kept picture that changed since it was
        /// last listed: a window renderer draws that picture anew in this frame.
        /// </summary>
        public bool PictureChanged(KeptPicture picture) => Segment(picture)?.Changed == true;

        /// <summary>The kept pictures the last listed frame draws, in drawing order.</summary>
        public IEnumerable<KeptPicture> KeptPictures
        {
            get
            {
                foreach (UiSegment segment in _list.Segments)
                    if (segment.Picture is not null) yield return segment.Picture;
            }
        }

        /// <summary>The window pixels (from the top-left) that <paramref name="picture"/> covers in the last listed frame.</summary>
        public (int X, int Y, int Width, int Height)? PictureArea(KeptPicture picture) =>
            Segment(picture) is UiSegment s ? (s.X, s.Y, s.Width, s.Height) : null;

        private UiSegment? Segment(KeptPicture picture)
        {
            foreach (UiSegment segment in _list.Segments)
                if (segment.Picture == picture) return segment;
            return null;
        }

        /// <summary>Lists what the engine's canvases draw this frame.</summary>
        public void List(Engine engine)
        {
            _texturesChanged = false;
            _list.Build(UiSystem.Of(engine), engine.Screen.Width, engine.Screen.Height, this);
            Changed = _list.Changed || _list.BatchesChanged || _texturesChanged;
        }

        uint IUiTextureSource.IdOf(Texture? texture, out bool opaque)
        {
            opaque = true;
            if (texture is null) return 0;
            if (_textures.TryGetValue(texture, out (uint Id, int Version, bool Opaque) known) && known.Version == texture.Version)
            {
                opaque = known.Opaque;
                return known.Id;
            }
            uint id = known.Id != 0 ? known.Id : (uint)_textures.Count + 1;
            opaque = System.Array.TrueForAll(texture.Pixels, c => c.A8 == 255);
            _textures[texture] = (id, texture.Version, opaque);
            _texturesChanged = true;
            return id;
        }
    }
}
