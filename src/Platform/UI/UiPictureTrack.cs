using System.Collections.Generic;

namespace Platform.UI
{
    /// <summary>
    /// What a kept picture held when it was last listed: its elements' triangles (by their build counts and the
    /// redraw versions of the textures they sample), its batches from its first vertex on, and the pixels it covers; a listing
    /// that finds any of it different counts a new revision.
    /// </summary>
    internal sealed class UiPictureTrack
    {
        public readonly List<(UiPlacedMesh Mesh, int Builds, int TextureVersion)> Sequence = new();
        public readonly List<UiBatch> Batches = new();
        public int Laid;
        public bool Same;
        public int X, Y, Width, Height, ScreenWidth, ScreenHeight;
        public int Revision;
        public bool Known;
        public int ListedAt;
        public int SegmentIndex;

        /// <summary>Starts comparing a new listing of the picture with the last one.</summary>
        public void Begin()
        {
            Laid = 0;
            Same = Known;
        }

        /// <summary>Compares one element of the new listing with the one in its place last time, and keeps it.</summary>
        public void Lay(UiPlacedMesh mesh, int builds, int textureVersion)
        {
            var entry = (mesh, builds, textureVersion);
            Same = Same && Laid < Sequence.Count && Sequence[Laid] == entry;
            if (Laid < Sequence.Count) Sequence[Laid] = entry;
            else Sequence.Add(entry);
            Laid++;
        }
    }
}
