namespace Platform.UI
{
    /// <summary>
    /// One element in drawing order: its layer's sort order, its place among all elements, the world rectangle that
    /// masks clip it to (when <see cref="Clipped"/>), the alpha of the canvas groups above it, whether those groups let
    /// pointer rays reach it, the raycaster that covers it, and the kept picture it is drawn into, if any.
    /// </summary>
    public readonly record struct UiDrawItem(Graphic Graphic, int SortOrder, int Depth, bool Clipped, Rect Clip, float Alpha,
        bool BlocksRaycasts, GraphicRaycaster? Raycaster, KeptPicture? Picture = null);
}
