namespace Platform.UI
{
    /// <summary>
    /// A run of a frame's batches drawn together: either straight onto the window (<see cref="Picture"/> null), or the
    /// batches of one kept picture, which covers the window pixels from (<see cref="X"/>, <see cref="Y"/>), counted from
    /// the top-left, <see cref="Width"/> by <see cref="Height"/> pixels. <see cref="Revision"/> counts the picture's
    /// changes: a renderer that drew the picture at this revision may lay it down again as it is.
    /// </summary>
    internal readonly record struct UiSegment(KeptPicture? Picture, int FirstBatch, int BatchCount, int X, int Y, int Width, int Height,
        int Revision, bool Changed);
}
