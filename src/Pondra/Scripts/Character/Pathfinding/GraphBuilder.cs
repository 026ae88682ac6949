using System;
using Orvan.Engine;
using Platform.Core;
using Platform.Scenes;

/// <summary>Builds the flying craft's graph from the level grid's obstacle cells whenever the level's navigation is rebuilt.</summary>
public class GraphBuilder : BehaviourAware
{
    private IGraphBuilderAlg? _graphBuilderAlg;
    private ICharacterGrid? _grid;

    /// <summary>The scene object under which the level's blocks stand; no operation reads it.</summary>
    public ObjectRoot? ObjectRoot { get; set; }

    /// <summary>The level grid whose obstacles the graph avoids; found in the scene when not set.</summary>
    public ICharacterGrid? Grid
    {
        get
        {
            if (_grid is null || (_grid is EngineObject live && !Alive(live))) _grid = Engine.FindObjectOfType<ICharacterGrid>(true);
            return _grid;
        }
        set => _grid = value;
    }

    /// <summary>The algorithm of the last build; null before it.</summary>
    public IGraphBuilderAlg? GraphBuilderAlg => _graphBuilderAlg;

    /// <summary>
    /// Builds the flight graph over the grid's obstacle cells, mending the graph of the last build around the cells
    /// that changed since; the graph is complete when the call returns.
    /// </summary>
    public void Build()
    {
        if (Grid is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, "LevelCreator"));
        _graphBuilderAlg = new GridGraphBuilderAlg(Grid.GetObstacles(), _graphBuilderAlg as GridGraphBuilderAlg);
        _graphBuilderAlg.BuildGraph();
    }
}
