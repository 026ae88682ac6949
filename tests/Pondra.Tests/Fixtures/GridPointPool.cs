/*
 * Keeps returned nodes in one first-in, first-out queue shared by every template key, and makes a
 * node only when that queue is empty.
 */
using System.Collections.Generic;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A pool of plain nodes that counts what it hands out and takes back.</summary>
    internal sealed class GridPointPool : IGridPointPool
    {
        private readonly Queue<SceneNode> _waiting = new();

        public int Created { get; private set; }

        public int Returned { get; private set; }

        /// <summary>
        /// Get and Set both add here, so Get, Set, Get leaves three keys but Created at 1.
        /// </summary>
        public List<string> Keys { get; } = new();

        public SceneNode Get(string templateKey)
        {
            Keys.Add(templateKey);
            if (_waiting.Count > 0) return _waiting.Dequeue();
            Created++;
            var node = new SceneNode("point");
            node.SetActive(false);
            return node;
        }

        public void Set(string templateKey, SceneNode obj, bool deferred)
        {
            Keys.Add(templateKey);
            Returned++;
            // Reused nodes come out inactive, as new ones do.
            obj.SetActive(false);
            obj.SetParent(null);
            _waiting.Enqueue(obj);
        }
    }
}
