using System;
using System.Collections.Generic;

namespace Platform.Scenes
{
    /// <summary>A loaded (or loading) scene: a name and its ordered root nodes.</summary>
    public sealed class Scene
    {
        private readonly List<SceneNode> _roots = new();

        internal Scene(string name, int handle)
        {
            Name = name;
            Handle = handle;
        }

        public string Name { get; }

        /// <summary>Distinguishes two loads of the same scene.</summary>
        public int Handle { get; }

        /// <summary>True from the end of its load until it is unloaded.</summary>
        public bool IsLoaded { get; internal set; }

        public IReadOnlyList<SceneNode> RootNodes => _roots;

        /// <summary>The root nodes that are still alive, in order.</summary>
        public List<SceneNode> GetRootNodes()
        {
            var list = new List<SceneNode>(_roots.Count);
            foreach (SceneNode n in _roots)
                if (!n.IsDestroyed) list.Add(n);
            return list;
        }

        internal void AddRoot(SceneNode node) => _roots.Add(node);

        internal void RemoveRoot(SceneNode node) => _roots.Remove(node);

        internal int IndexOfRoot(SceneNode node) => _roots.IndexOf(node);

        internal void MoveRoot(SceneNode node, int index)
        {
            _roots.Remove(node);
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
        }

        public override string ToString() => $"Scene({Name})";
    }
}
