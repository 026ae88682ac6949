using System;
using System.Collections.Generic;
using Platform.Storage;

/// <summary>
/// The educational tree of topics that groups the built-in levels: its nodes in tree order and the queries on them
/// (the root, a node by id, the root's children, the built-in levels listed under a node).
/// </summary>
public sealed class EducationalTree
{
    private readonly List<EducationalTreeNode> _nodes = new();
    private Dictionary<string, EducationalTreeNode>? _topLevelMap;
    private EducationalTreeNode[] _topLevelNodes = Array.Empty<EducationalTreeNode>();

    /// <summary>The nodes, in tree order.</summary>
    public IReadOnlyList<EducationalTreeNode> Nodes => _nodes;

    /// <summary>
    /// The tree's nodes as a JSON array: from <paramref name="asset"/> when one is given, else the tree the start-up
    /// warm-up read from this very resources folder, else read from the resource "EducationalTree" of
    /// <paramref name="resources"/>; null when there is none.
    /// </summary>
    public static EducationalTreeNode[]? Read(TextAsset? asset, StartupReadings? readAhead, ResourceStore resources)
    {
        if (asset is not null) return LevelDataJson.ReadTree(asset.Text);
        if (readAhead is not null && readAhead.TryTakeTree(resources.Root, out EducationalTreeNode[]? nodes)) return nodes;
        return LevelDataJson.ReadTree(resources.LoadText(PondraGame.EducationalTreeResource)?.Text);
    }

    /// <summary>Replaces the nodes, leaving out those whose id is <paramref name="leftOutId"/>; the top level is mapped again on its next use.</summary>
    public void SetNodes(IEnumerable<EducationalTreeNode>? nodes, string? leftOutId)
    {
        _nodes.Clear();
        _topLevelMap = null;
        _topLevelNodes = Array.Empty<EducationalTreeNode>();
        if (nodes is not null) _nodes.AddRange(nodes);
        if (leftOutId is not null) _nodes.RemoveAll(n => n.Id == leftOutId);
    }

    /// <summary>How many nodes have no parent.</summary>
    public int RootCount => _nodes.FindAll(n => string.IsNullOrEmpty(n.ParentId)).Count;

    /// <summary>The first node without a parent; null when there is none.</summary>
    public EducationalTreeNode? GetRootNode()
    {
        foreach (EducationalTreeNode node in _nodes)
            if (string.IsNullOrEmpty(node.ParentId)) return node;
        return null;
    }

    /// <summary>The first node with the id; null when there is none.</summary>
    public EducationalTreeNode? GetNodeById(string? nodeId)
    {
        foreach (EducationalTreeNode node in _nodes)
            if (node.Id == nodeId) return node;
        return null;
    }

    /// <summary>The root's children in tree order, as a new array each time; mapped on first use.</summary>
    public EducationalTreeNode[] GetTopLevelNodes()
    {
        if (_topLevelMap is null) BuildTopLevelMap();
        return (EducationalTreeNode[])_topLevelNodes.Clone();
    }

    /// <summary>The root's child with the id; null before the top level was first asked for, or when no child has it.</summary>
    public EducationalTreeNode? GetTopLevelNode(string nodeId)
    {
        if (nodeId is null) throw new ArgumentNullException(nameof(nodeId));
        if (_topLevelMap is null) return null;
        return _topLevelMap.TryGetValue(nodeId, out EducationalTreeNode? node) ? node : null;
    }

    /// <summary>
    /// The built-in levels of <paramref name="storage"/> listed under the node or any node below it: those shipped
    /// with the game that carry the official author code, never a local file or a download.
    /// </summary>
    public LevelData[] GetBuiltInLevels(string nodeId, FileStorage storage)
    {
        if (nodeId is null) throw new ArgumentNullException(nameof(nodeId));
        HashSet<string> ids = CollectSubtreeIds(nodeId);
        return storage.FindLevelDatas(level =>
            level.Meta?.EducationalTreeNodeId is { } id && ids.Contains(id)
            && string.Equals(level.Meta.AuthorCode, FileStorage.PondraAuthorCode, StringComparison.Ordinal) && storage.IsBuiltInLevel(level));
    }

    private void BuildTopLevelMap()
    {
        var map = new Dictionary<string, EducationalTreeNode>(StringComparer.Ordinal);
        var nodes = new List<EducationalTreeNode>();
        EducationalTreeNode? root = GetRootNode();
        if (root is not null)
        {
            foreach (EducationalTreeNode node in _nodes)
            {
                if (node.Id is null || node.ParentId != root.Id) continue;
                map.Add(node.Id, node);
                nodes.Add(node);
            }
        }
        _topLevelMap = map;
        _topLevelNodes = nodes.ToArray();
    }

    private HashSet<string> CollectSubtreeIds(string nodeId)
    {
        var collected = new HashSet<string>(StringComparer.Ordinal);
        var work = new HashSet<string>(StringComparer.Ordinal) { nodeId };
        while (work.Count > 0)
        {
            collected.UnionWith(work);
            var children = new HashSet<string>(StringComparer.Ordinal);
            foreach (EducationalTreeNode node in _nodes)
                if (node.Id is not null && node.ParentId is not null && work.Contains(node.ParentId) && !collected.Contains(node.Id)) children.Add(node.Id);
            work = children;
        }
        return collected;
    }
}
