using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Platform.Scenes
{
    /// <summary>
    /// A node of a scene: a named transform with ordered children and components.
    /// A node made with <c>new</c> joins the engine's active scene as a root (or stays detached while a
    /// template or scene is being built).
    /// </summary>
    public sealed class SceneNode : EngineObject
    {
        private readonly List<SceneNode> _children = new();
        private readonly List<Component> _components = new();
        private SceneNode? _parent;
        private Scene? _scene;
        private bool _activeSelf = true;
        private Vector3 _localPosition;
        private Quaternion _localRotation = Quaternion.Identity;
        private Vector3 _localScale = Vector3.One;
        private int _layer;
        private string _tag = "Untagged";
        private static long _lastTransformStamp;
        private bool _isStatic;
        // The static nodes in this node's subtree, itself included.
        private int _staticBelow;

        public SceneNode(string name = "Node") : this(Engine.Current, name) { }

        public SceneNode(Engine engine, string name = "Node") : base(engine)
        {
            Name = name;
            engine.AttachNewNode(this);
        }

        /// <summary>The node's tag ("Untagged" by default).</summary>
        public string Tag
        {
            get => _tag;
            set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
        }

        /// <summary>The node's layer index, 0 to 31.</summary>
        public int Layer
        {
            get => _layer;
            set
            {
                if (value < 0 || value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value));
                SetLayer(value);
            }
        }

        /// <summary>The name of the node's layer.</summary>
        public string LayerName
        {
            get => Layers.LayerToName(_layer);
            set
            {
                int index = Layers.NameToLayer(value);
                if (index < 0) throw new ArgumentException($"Layer '{value}' is not defined.", nameof(value));
                SetLayer(index);
            }
        }

        private void SetLayer(int layer)
        {
            if (_layer == layer) return;
            _layer = layer;
            if (_isStatic) Engine.TouchStatic();
        }

        /// <summary>Marks the node's static geometry for batching by the renderer.</summary>
        public bool IsStatic
        {
            get => _isStatic;
            set
            {
                if (_isStatic == value) return;
                _isStatic = value;
                for (SceneNode? n = this; n is not null; n = n._parent) n._staticBelow += value ? 1 : -1;
                Engine.TouchStatic();
            }
        }

        /// <summary>The scene the node belongs to; null for a detached node (a template's prototype).</summary>
        public Scene? Scene => _parent is not null ? _parent.Scene : _scene;

        internal Scene? RootScene { get => _scene; set => _scene = value; }

        public SceneNode? Parent => _parent;

        /// <summary>The topmost ancestor (the node itself when it has no parent).</summary>
        public SceneNode Root
        {
            get
            {
                SceneNode n = this;
                while (n._parent is not null) n = n._parent;
                return n;
            }
        }

        public ListView<SceneNode> Children => new(_children);

        public int ChildCount => _children.Count;

        public SceneNode GetChild(int index) => _children[index];

        public ListView<Component> Components => new(_components);

        public bool ActiveSelf => _activeSelf;

        /// <summary>True when this node and every ancestor are active and the node's scene is loaded.</summary>
        public bool ActiveInHierarchy
        {
            get
            {
                if (IsDestroyed) return false;
                SceneNode n = this;
                while (true)
                {
                    if (!n._activeSelf) return false;
                    if (n._parent is null) return n._scene is not null && n._scene.IsLoaded;
                    n = n._parent;
                }
            }
        }

        /// <summary>Activates or deactivates the node; components below it are enabled or disabled as they come and go.</summary>
        public void SetActive(bool value)
        {
            if (IsDestroyed || _activeSelf == value) return;
            bool wasActive = ActiveInHierarchy;
            _activeSelf = value;
            bool isActive = ActiveInHierarchy;
            if (wasActive == isActive) return;
            if (isActive) Engine.ActivateSubtree(this);
            else Engine.DeactivateSubtree(this);
        }

        // ---- hierarchy --------------------------------------------------------------------------

        /// <summary>Puts the node under <paramref name="parent"/> (null: a root of its scene).</summary>
        public void SetParent(SceneNode? parent, bool keepWorldTransform = true)
        {
            if (IsDestroyed) return;
            if (parent == _parent) return;
            if (parent is not null)
            {
                if (parent.IsDestroyed) throw new ArgumentException("Parent is destroyed.", nameof(parent));
                for (SceneNode? p = parent; p is not null; p = p._parent)
                    if (p == this) throw new InvalidOperationException("A node cannot become a child of itself or of its descendants.");
            }

            Vector3 worldPos = Position;
            Quaternion worldRot = Rotation;
            Vector3 worldScale = LossyScale;
            bool wasActive = ActiveInHierarchy;
            Scene? oldScene = Scene;
            SceneNode? oldParent = _parent;

            Detach();
            if (parent is null)
            {
                _scene = oldScene ?? Engine.DefaultSceneForNewNodes();
                _scene?.AddRoot(this);
            }
            else
            {
                _scene = null;
                _parent = parent;
                parent._children.Add(this);
                for (SceneNode? p = parent; p is not null && _staticBelow > 0; p = p._parent) p._staticBelow += _staticBelow;
            }

            if (keepWorldTransform)
            {
                Position = worldPos;
                Rotation = worldRot;
                Vector3 parentScale = _parent?.LossyScale ?? Vector3.One;
                _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            }

            Touch();
            bool isActive = ActiveInHierarchy;
            if (wasActive && !isActive) Engine.DeactivateSubtree(this);
            else if (!wasActive && isActive) Engine.ActivateSubtree(this);
            Platform.UI.LayoutRebuilder.NodeMoved(this, oldParent);
        }

        private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

        internal void Detach()
        {
            if (_parent is not null)
            {
                _parent._children.Remove(this);
                for (SceneNode? p = _parent; p is not null && _staticBelow > 0; p = p._parent) p._staticBelow -= _staticBelow;
                _parent = null;
                Touch();
            }
            else
            {
                _scene?.RemoveRoot(this);
                _scene = null;
            }
        }

        internal void AttachToScene(Scene scene)
        {
            Detach();
            _scene = scene;
            scene.AddRoot(this);
        }

        /// <summary>The node's index among its siblings (roots count as siblings within their scene).</summary>
        public int SiblingIndex
        {
            get
            {
                if (_parent is not null) return _parent._children.IndexOf(this);
                return _scene?.IndexOfRoot(this) ?? 0;
            }
            set
            {
                if (_parent is not null)
                {
                    int old = _parent._children.IndexOf(this);
                    _parent._children.Remove(this);
                    int index = Math.Clamp(value, 0, _parent._children.Count);
                    _parent._children.Insert(index, this);
                    if (index != old) Platform.UI.LayoutRebuilder.NodeMoved(this, _parent);
                }
                else _scene?.MoveRoot(this, value);
            }
        }

        public void SetAsFirstSibling() => SiblingIndex = 0;

        public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

        /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Button").</summary>
        public SceneNode? Find(string path)
        {
            SceneNode current = this;
            ReadOnlySpan<char> rest = path;
            while (true)
            {
                int slash = rest.IndexOf('/');
                ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
                SceneNode? next = null;
                foreach (SceneNode c in current._children)
                    if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
                if (next is null) return null;
                current = next;
                if (slash < 0) return current;
                rest = rest[(slash + 1)..];
            }
        }

        /// <summary>True when <paramref name="ancestor"/> is this node or one of its ancestors.</summary>
        public bool IsChildOf(SceneNode ancestor)
        {
            for (SceneNode? n = this; n is not null; n = n._parent)
                if (n == ancestor) return true;
            return false;
        }

        /// <summary>Visits this node and every descendant depth-first in child order.</summary>
        public IEnumerable<SceneNode> SelfAndDescendants()
        {
            var stack = new Stack<SceneNode>();
            stack.Push(this);
            while (stack.Count > 0)
            {
                SceneNode n = stack.Pop();
                yield return n;
                for (int i = n._children.Count - 1; i >= 0; i--) stack.Push(n._children[i]);
            }
        }

        // ---- transform --------------------------------------------------------------------------

        /// <summary>
        /// A number that grows each time this node's own transform or parent changes; stamps are unique across all
        /// nodes, so the largest stamp up the chain tells whether the world transform may have changed since.
        /// </summary>
        internal long TransformStamp { get; private set; }

        /// <summary>The largest <see cref="TransformStamp"/> of this node and its ancestors.</summary>
        internal long WorldTransformStamp
        {
            get
            {
                long stamp = TransformStamp;
                for (SceneNode? p = _parent; p is not null; p = p._parent)
                    if (p.TransformStamp > stamp) stamp = p.TransformStamp;
                return stamp;
            }
        }

        /// <summary>The stamp given to the most recent transform change of any node.</summary>
        internal static long LastTransformStamp => System.Threading.Interlocked.Read(ref _lastTransformStamp);

        private void Touch()
        {
            TransformStamp = System.Threading.Interlocked.Increment(ref _lastTransformStamp);
            if (_staticBelow > 0) Engine.TouchStatic();
        }

        public Vector3 LocalPosition
        {
            get => _localPosition;
            set { _localPosition = value; Touch(); }
        }

        public Quaternion LocalRotation
        {
            get => _localRotation;
            set { _localRotation = Quaternion.Normalize(value); Touch(); }
        }

        public Vector3 LocalScale
        {
            get => _localScale;
            set { _localScale = value; Touch(); }
        }

        /// <summary>Local rotation as Euler angles in degrees (pitch x, yaw y, roll z; applied z, x, y).</summary>
        public Vector3 LocalEulerAngles
        {
            get => MathUtil.ToEuler(_localRotation);
            set => LocalRotation = MathUtil.FromEuler(value);
        }

        /// <summary>The matrix from this node's space to its parent's.</summary>
        public Matrix4x4 LocalMatrix =>
            Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

        /// <summary>The matrix from this node's space to world space.</summary>
        public Matrix4x4 LocalToWorld
        {
            get
            {
                long stamp = WorldTransformStamp;
                if (stamp == _worldStamp) return _world;
                Matrix4x4 m = LocalMatrix;
                if (_parent is not null) m *= _parent.LocalToWorld;
                _world = m;
                _worldStamp = stamp;
                return m;
            }
        }

        // The world matrix as last computed, valid while no transform up the chain has changed since.
        private Matrix4x4 _world;
        private long _worldStamp = -1;

        public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

        /// <summary>World position.</summary>
        public Vector3 Position
        {
            get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
            set
            {
                _localPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
                Touch();
            }
        }

        /// <summary>World rotation.</summary>
        public Quaternion Rotation
        {
            get
            {
                Quaternion q = _localRotation;
                for (SceneNode? p = _parent; p is not null; p = p._parent) q = Quaternion.Concatenate(q, p._localRotation);
                return q;
            }
            set
            {
                Quaternion parentRot = _parent?.Rotation ?? Quaternion.Identity;
                LocalRotation = Quaternion.Concatenate(value, Quaternion.Inverse(parentRot));
            }
        }

        /// <summary>World rotation as Euler angles in degrees.</summary>
        public Vector3 EulerAngles
        {
            get => MathUtil.ToEuler(Rotation);
            set => Rotation = MathUtil.FromEuler(value);
        }

        /// <summary>The product of the scales up the chain (exact only without rotated non-uniform parents).</summary>
        public Vector3 LossyScale
        {
            get
            {
                Vector3 s = _localScale;
                for (SceneNode? p = _parent; p is not null; p = p._parent) s *= p._localScale;
                return s;
            }
        }

        /// <summary>The world direction of the node's local +z axis.</summary>
        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

        public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

        public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

        /// <summary>The world yaw in degrees, 0 to 360, measured from +z towards +x.</summary>
        public float Yaw
        {
            get => MathUtil.YawOf(Forward);
            set => Rotation = MathUtil.YawRotation(value);
        }

        public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

        public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

        public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

        public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

        public void Translate(Vector3 worldDelta) => Position += worldDelta;

        /// <summary>Turns the node so that its forward axis points at <paramref name="target"/>.</summary>
        public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

        public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
        {
            Position = position;
            Rotation = rotation;
        }

        // ---- components -------------------------------------------------------------------------

        /// <summary>Adds a new component of type <typeparamref name="T"/>; its hooks run at once when the node is active.</summary>
        public T AddComponent<T>() where T : Component, new()
        {
            var c = new T();
            AddComponent(c);
            return c;
        }

        /// <summary>Adds a component built by the caller (it must not be on another node).</summary>
        public T AddComponent<T>(T component) where T : Component
        {
            ArgumentNullException.ThrowIfNull(component);
            if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed node.");
            component.Bind(this);
            _components.Add(component);
            Engine.OnComponentAdded(component);
            return component;
        }

        internal void RemoveComponentEntry(Component c) => _components.Remove(c);

        /// <summary>The first live component of type <typeparamref name="T"/> (base types and interfaces count).</summary>
        public T? GetComponent<T>() where T : class
        {
            foreach (Component c in _components)
                if (!c.IsDestroyed && c is T t) return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            foreach (Component c in _components)
                if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
            return null;
        }

        public bool TryGetComponent<T>(out T component) where T : class
        {
            component = GetComponent<T>()!;
            return component is not null;
        }

        public List<T> GetComponents<T>() where T : class
        {
            var list = new List<T>();
            foreach (Component c in _components)
                if (!c.IsDestroyed && c is T t) list.Add(t);
            return list;
        }

        /// <summary>The first component of type T on this node or below it, depth-first; inactive nodes only when asked.</summary>
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            if (!includeInactive && !ActiveInHierarchy) return null;
            foreach (SceneNode n in Walk(this, includeInactive))
            {
                T? c = n.GetComponent<T>();
                if (c is not null) return c;
            }
            return null;
        }

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            if (!includeInactive && !ActiveInHierarchy) return list;
            foreach (SceneNode n in Walk(this, includeInactive))
                foreach (Component c in n._components)
                    if (!c.IsDestroyed && c is T t) list.Add(t);
            return list;
        }

        /// <summary>The first component of type T on this node or an ancestor.</summary>
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            for (SceneNode? n = this; n is not null; n = n._parent)
            {
                if (!includeInactive && !n.ActiveInHierarchy) continue;
                T? c = n.GetComponent<T>();
                if (c is not null) return c;
            }
            return null;
        }

        private static IEnumerable<SceneNode> Walk(SceneNode start, bool includeInactive)
        {
            var stack = new Stack<SceneNode>();
            stack.Push(start);
            while (stack.Count > 0)
            {
                SceneNode n = stack.Pop();
                if (n.IsDestroyed) continue;
                if (!includeInactive && !n._activeSelf) continue;
                yield return n;
                for (int i = n._children.Count - 1; i >= 0; i--) stack.Push(n._children[i]);
            }
        }

        /// <summary>
        /// Calls the method named <paramref name="method"/> on every live component of this node (and, when asked,
        /// of every active descendant). The method may take no argument or one; a missing receiver is not an error.
        /// </summary>
        public void SendMessage(string method, object? argument = null, bool includeDescendants = false)
        {
            foreach (SceneNode n in includeDescendants ? Walk(this, false) : new[] { this })
            {
                Component[] snapshot = n._components.ToArray();
                foreach (Component c in snapshot)
                    if (!c.IsDestroyed) MessageDispatch.Invoke(c, method, argument);
            }
        }

        /// <summary>Calls <paramref name="method"/> on this node and all its active descendants.</summary>
        public void BroadcastMessage(string method, object? argument = null) => SendMessage(method, argument, true);

        /// <summary>Keeps this node (and its subtree) alive across single scene loads.</summary>
        public void DontDestroyOnLoad() => Engine.DontDestroyOnLoad(this);
    }
}
