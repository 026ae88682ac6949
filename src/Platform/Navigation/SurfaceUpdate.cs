namespace Platform.Navigation
{
    /// <summary>An update of a navigation surface that finishes at the end of the frame it was started in.</summary>
    public sealed class SurfaceUpdate
    {
        internal SurfaceUpdate(NavigationSurface surface)
        {
            Surface = surface;
        }

        public NavigationSurface Surface { get; }

        /// <summary>True once the surface holds the updated data (or the surface was disabled first).</summary>
        public bool IsDone { get; internal set; }
    }
}
