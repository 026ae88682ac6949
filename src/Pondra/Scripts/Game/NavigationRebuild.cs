using System;
using System.Collections;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Navigation;
using Platform.Routines;

/// <summary>
/// The rebuild after the blocks changed: the craft's flight graph at once and, a frame later, the hero's navigation
/// surface, built anew the first time or when forced and else updated in the background.
/// </summary>
public sealed class NavigationRebuild
{
    private readonly LevelCreator _creator;

    /// <summary>The rebuild of <paramref name="creator"/>'s level.</summary>
    public NavigationRebuild(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>True once a rebuild has built the surface.</summary>
    public bool NavMeshWasBuilt { get; private set; }

    /// <summary>
    /// A routine that rebuilds the flight graph and then the navigation surface; the live level's
    /// <see cref="IBlockGridLevel.IsBuildingNavigation"/> is on meanwhile; <paramref name="finished"/> is called at the end.
    /// </summary>
    public IEnumerator Rebuild(Action? finished, bool forceBuild)
    {
        IBlockGridLevel? level = _creator.Level;
        if (level is not null) level.IsBuildingNavigation = true;
        App.Log(Texts.Tags.Game, "Building A* graph...");
        _creator.GraphBuilder?.Build();
        yield return new WaitForEndOfFrame();
        bool builtBefore = NavMeshWasBuilt;
        NavigationSurface? surface = _creator.Surface;
        if (forceBuild || !builtBefore)
        {
            App.Log(Texts.Tags.Game, "Building navigation mesh...");
            surface?.BuildSurface();
        }
        if (!forceBuild)
        {
            App.Log(Texts.Tags.Game, "Updating navigation mesh...");
            if (builtBefore && surface is { HasData: true })
            {
                SurfaceUpdate update = surface.UpdateSurfaceAsync();
                while (!update.IsDone) yield return null;
            }
        }
        NavMeshWasBuilt = true;
        App.Log(Texts.Tags.Game, "Done navigation");
        if (level is not null) level.IsBuildingNavigation = false;
        finished?.Invoke();
    }
}
