using System;
using System.Numerics;
using Platform.Core;

namespace Platform.Scenes
{
    /// <summary>
    /// A named recipe for a node tree. Each instance is built fresh by the recipe; a prototype built once, detached
    /// and never activated, lets callers inspect the template's components without instantiating it.
    /// </summary>
    public sealed class Template
    {
        private readonly Func<SceneNode> _build;
        private readonly Engine _engine;
        private SceneNode? _prototype;

        internal Template(Engine engine, string name, Func<SceneNode> build)
        {
            _engine = engine;
            Name = name;
            _build = build;
        }

        public string Name { get; }

        /// <summary>The detached, inactive prototype (built on first use).</summary>
        public SceneNode Prototype
        {
            get
            {
                if (_prototype is null || _prototype.IsDestroyed) _prototype = BuildDetached();
                return _prototype;
            }
        }

        /// <summary>The first component of type T on the template's root, read from the prototype.</summary>
        public T? GetComponent<T>() where T : class => Prototype.GetComponent<T>();

        public T? GetComponentInChildren<T>() where T : class => Prototype.GetComponentInChildren<T>(true);

        internal SceneNode BuildDetached()
        {
            using (_engine.BeginDetached())
            {
                SceneNode root = _build();
                if (root.Scene is not null || root.Parent is not null)
                    throw new InvalidOperationException($"Template '{Name}' must return a new root node.");
                return root;
            }
        }

        /// <summary>Builds an instance under <paramref name="parent"/> (or as a root of the active scene).</summary>
        public SceneNode Instantiate(SceneNode? parent = null, bool worldPositionStays = false)
        {
            SceneNode node = BuildDetached();
            node.Name = Name;
            Place(node, parent, worldPositionStays);
            return node;
        }

        /// <summary>
        /// Builds an instance at a world position and rotation, under <paramref name="parent"/> when given. The
        /// template's own local scale is kept, whatever the parent's scale.
        /// </summary>
        public SceneNode Instantiate(Vector3 position, Quaternion rotation, SceneNode? parent = null)
        {
            SceneNode node = BuildDetached();
            node.Name = Name;
            if (parent is null)
            {
                node.LocalPosition = position;
                node.LocalRotation = rotation;
            }
            else
            {
                node.LocalPosition = parent.InverseTransformPoint(position);
                node.LocalRotation = Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation));
            }
            Place(node, parent, worldPositionStays: false);
            return node;
        }

        private void Place(SceneNode node, SceneNode? parent, bool worldPositionStays)
        {
            if (parent is null)
            {
                node.AttachToScene(_engine.DefaultSceneForNewNodes());
                if (node.ActiveInHierarchy) _engine.ActivateSubtree(node);
            }
            else
            {
                node.SetParent(parent, worldPositionStays);
            }
        }

        public override string ToString() => $"Template({Name})";
    }
}
