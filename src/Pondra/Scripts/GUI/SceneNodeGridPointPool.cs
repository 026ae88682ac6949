using System;
using Orvan.Engine.Components.SceneNodes;
using Platform.Scenes;

/// <summary>The object pool as the programming area's source of grid-point markers.</summary>
public sealed class SceneNodeGridPointPool : IGridPointPool
{
    private readonly SceneNodePool _pool;

    public SceneNodeGridPointPool(SceneNodePool pool)
    {
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    /// <summary>Hands out an inactive instance of the template.</summary>
    public SceneNode Get(string templateKey) => _pool.Get(templateKey);

    /// <summary>Gives an instance back to the pool.</summary>
    public void Set(string templateKey, SceneNode obj, bool deferred) => _pool.Set(templateKey, obj, deferred);
}
