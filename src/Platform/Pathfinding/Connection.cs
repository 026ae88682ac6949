namespace Platform.Pathfinding
{
    /// <summary>A one-way link to another node of the same graph, with the cost of going there.</summary>
    public readonly record struct Connection(GraphNode Node, int Cost);
}
