namespace Platform.UI
{
    /// <summary>Computes interface layout: sizes flow up from the elements, then controllers place them top-down.</summary>
    public static class LayoutRebuilder
    {
        /// <summary>Notes that the layout around <paramref name="rect"/> changed; it is computed on the next interface update.</summary>
        public static void MarkForRebuild(RectTransform rect)
        {
        }

        /// <summary>Computes the layout of <paramref name="rect"/> and everything below it now.</summary>
        public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

        internal static void Rebuild(RectTransform root)
        {
        }
    }
}
