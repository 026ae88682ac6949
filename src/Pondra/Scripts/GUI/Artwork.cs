using Platform.Scenes;

/// <summary>
/// Marks a node, and everything below it, as artwork that is drawn in its own colours and sizes rather than in the
/// theme's: a command block's face, icon, word and connector, the argument options painted in its colour, the
/// pictures of a procedure's first commands. Everything else in the interface takes its colours and text styles
/// from <see cref="UiTheme"/>.
/// </summary>
public sealed class Artwork : Component
{
    /// <summary>Marks <paramref name="node"/> as artwork and returns it.</summary>
    public static SceneNode Mark(SceneNode node)
    {
        if (node.GetComponent<Artwork>() is null) node.AddComponent<Artwork>();
        return node;
    }
}
