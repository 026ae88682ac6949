/// <summary>An algorithm that builds the flight graph of the level.</summary>
public interface IGraphBuilderAlg
{
    /// <summary>Builds the graph; it is complete when the call returns.</summary>
    void BuildGraph();
}
