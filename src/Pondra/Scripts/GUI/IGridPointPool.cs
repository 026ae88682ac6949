using Platform.Scenes;


/// <summary>
/// Where the programming area takes its grid-point markers from and gives them back to: the object pool under the
/// template key "programmingGridPoint".
/// </summary>
public interface IGridPointPool
{
    /// <summary>Hands out an inactive instance of the template.</summary>
    SceneNode Get(string templateKey);

    /// <summary>Gives an instance back (at once when <paramref name="deferred"/> is false).</summary>
    void Set(string templateKey, SceneNode obj, bool deferred);
}
