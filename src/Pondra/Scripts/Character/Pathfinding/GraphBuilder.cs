using System;
using Orvan.Engine;

/// <summary>Builds the flying craft's graph from the level grid's obstacle cells whenever the level's navigation is rebuilt.</summary>
public class GraphBuilder : BehaviourAware
{
    private IGraphBuilderAlg? _graphBuilderAlg;

    /// <summary>The level grid whose obstacles the graph avoids; it must be set before <see cref="Build"/>.</summary>
    public ICharacterGrid? Grid { get; set; }

    /// <summary>The algorithm of the last build; null before it.</summary>
    public IGraphBuilderAlg? GraphBuilderAlg => _graphBuilderAlg;

    /// <summary>Builds the flight graph over the grid's obstacle cells; the graph is complete when the call returns.</summary>
    public void Build()
    {
        if (Grid is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, "LevelCreator"));
        _graphBuilderAlg = new GridGraphBuilderAlg(Grid.GetObstacles());
        _graphBuilderAlg.BuildGraph();
    }
}
