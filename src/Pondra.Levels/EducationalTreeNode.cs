/// <summary>One node of the tree of topics that groups the built-in levels.</summary>
public class EducationalTreeNode
{
    /// <summary>The node's id, referenced by a level's tree node and programming areas.</summary>
    public string? Id { get; set; }

    /// <summary>The display name.</summary>
    public string? Name { get; set; }

    /// <summary>Id of the parent node; empty or null for the root.</summary>
    public string? ParentId { get; set; }
}
