/*
 * Keeps the registered colliders and bodies of an engine, answers ray casts and reports overlaps
 * that begin or end. Colliders and bodies register themselves when enabled; SyncTransforms then
 * recomputes the shapes that changed and refiles them in the grid, and both Cast and Step call it
 * before they read the grid. Step finds the current pairs through FindPairs, compares them with
 * those of the previous step, and passes the differences to the components of both nodes through
 * Deliver and Tell. The scratch lists are fields reused from call to call.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;

namespace Platform.Physics
{
    /// <summary>
    /// The colliders of one engine: ray casts against them, and on every fixed step (after the behaviours' fixed-step
    /// hooks) the trigger and contact overlaps of the colliders of bodies, told to the behaviours of both nodes.
    /// Transforms are read when a query or a step needs them, so a node moved in the same frame is seen at once.
    /// </summary>
    public sealed class PhysicsWorld : IEngineSystem
    {
        /// <summary>A mask with every layer.</summary>
        public const int AllLayers = -1;

        private readonly List<Collider> _colliders = new();
        private readonly List<PhysicsBody> _bodies = new();
        private readonly SpatialGrid _grid = new();
        private readonly List<Collider> _candidates = new();
        private readonly List<Collider> _bodyColliders = new();
        /// <summary>
        /// The pairs of the previous step by key. _pairOrder holds the same pairs in the order they
        /// were found, which is the order exits are told in; _nextOrder and _nextKeys play those
        /// parts for the step being worked out.
        /// </summary>
        private readonly Dictionary<long, ColliderPair> _pairs = new();
        private List<ColliderPair> _pairOrder = new();
        private List<ColliderPair> _nextOrder = new();
        private readonly HashSet<long> _nextKeys = new();
        private long _seenStamp = -1;
        private bool _dirty = true;
        private bool _bodiesChanged;
        /// <summary>
        /// Starts at 1 because an Id of 0 marks a collider that has not been given one yet.
        /// </summary>
        private int _nextId = 1;

        private PhysicsWorld(Engine engine)
        {
            Engine = engine;
        }

        /// <summary>The physics world of an engine, made on first use.</summary>
        public static PhysicsWorld Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(e => new PhysicsWorld(e));
        }

        public Engine Engine { get; }

        /// <summary>The enabled colliders on active nodes.</summary>
        public int ColliderCount => _colliders.Count;

        internal IReadOnlyList<Collider> Colliders => _colliders;

        // ---- ray casts --------------------------------------------------------------------------

        /// <summary>
        /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of
        /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>; a collider the ray
        /// starts inside is not hit. Equally near hits go to the collider enabled first.
        /// </summary>
        public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
        {
            hit = default;
            float length = ray.Direction.Length();
            // Written as negated comparisons so that NaN is refused along with a zero direction
            // and a negative distance.
            if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
            // With a unit direction the distance along the ray is in world units and comparable
            // with maxDistance: (0, 0, 2) becomes (0, 0, 1).
            ray = new Ray(ray.Origin, ray.Direction / length);
            if (!Cast(ray, maxDistance, new QueryFilter(layerMask, hitTriggers, false, false), out Collider? c, out float distance, out Vector3 normal))
                return false;
            hit = new RaycastHit(c!, ray.GetPoint(distance), normal, distance);
            return true;
        }

        /// <summary>The nearest hit from <paramref name="origin"/> along <paramref name="direction"/> (any length); see <see cref="Raycast(Ray, out RaycastHit, float, int, bool)"/>.</summary>
        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
            Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

        /// <summary>
        /// Uses the direction as given; only the public Raycast normalises it.
        /// </summary>
        internal bool Cast(Ray ray, float maxDistance, QueryFilter filter, out Collider? collider, out float distance, out Vector3 normal)
        {
            SyncTransforms();
            return _grid.Cast(ray, maxDistance, filter, out collider, out distance, out normal);
        }

        // ---- registration -----------------------------------------------------------------------

        internal void AddCollider(Collider c)
        {
            if (c.WorldIndex >= 0) return;
            // The Id is kept when a collider is disabled and enabled again, so its place in ties
            // and in the order of candidates stays the same.
            if (c.Id == 0) c.Id = _nextId++;
            c.WorldIndex = _colliders.Count;
            c.ShapeDirty = true;
            _colliders.Add(c);
            _dirty = true;
        }

        /// <summary>
        /// Leaves the pairs alone: the next step no longer finds them and so tells their exit.
        /// </summary>
        internal void RemoveCollider(Collider c)
        {
            int index = c.WorldIndex;
            if (index < 0) return;
            _grid.Remove(c);
            int last = _colliders.Count - 1;
            // The last collider fills the gap, which avoids shifting the list but changes its
            // order. When c is itself the last one, the line below writes its index back, so
            // WorldIndex must be set to -1 only after this.
            _colliders[index] = _colliders[last];
            _colliders[index].WorldIndex = index;
            _colliders.RemoveAt(last);
            c.WorldIndex = -1;
        }

        internal void AddBody(PhysicsBody body)
        {
            if (_bodies.Contains(body)) return;
            _bodies.Add(body);
            _bodiesChanged = true;
        }

        internal void RemoveBody(PhysicsBody body)
        {
            if (_bodies.Remove(body)) _bodiesChanged = true;
        }

        internal void MarkDirty() => _dirty = true;

        private readonly List<Exception> _errors = new();
        /// <summary>Brings every collider's world shape and cells up to date with the transforms.</summary>
        internal void SyncTransforms()
        {
            // With no mark set and no newer transform stamp, the shapes are still current and the
            // whole pass is skipped.
            long stamp = SceneNode.LastTransformStamp;
            if (!_dirty && !_bodiesChanged && stamp == _seenStamp) return;
            bool findBodies = _bodiesChanged;
            // Cleared before the loop, so a mark made while it runs is kept for the next call.
            _dirty = false;
            _bodiesChanged = false;
            _seenStamp = stamp;
            foreach (Collider c in _colliders)
            {
                // A body that came or went can change the owner of colliders that have not moved,
                // so each one looks again.
                if (findBodies) c.Body = FindBody(c.Node);
                long nodeStamp = c.Node.WorldTransformStamp;
                if (!c.ShapeDirty && nodeStamp == c.ShapeStamp && c.IsIndexed) continue;
                c.ShapeDirty = false;
                c.ShapeStamp = nodeStamp;
                if (c.UpdateWorldShape()) c.ShapeVersion++;
                // A collider just added arrives here with a dirty shape and gets its body even if
                // no body has changed.
                c.Body = FindBody(c.Node);
                // A small move that stays within the same cells needs no refiling, as the grid
                // holds references and reads the new bounds from the collider.
                if (_grid.CoversSameCells(c)) continue;
                _grid.Remove(c);
                _grid.Insert(c);
            }
        }

        /// <summary>
        /// Climbs from the node to the root and takes the first live body, so a nested body wins
        /// over an outer one and a disabled body is passed over.
        /// </summary>
        private static PhysicsBody? FindBody(SceneNode node)
        {
            for (SceneNode? n = node; n is not null; n = n.Parent)
                foreach (Component component in n.Components)
                    if (component is PhysicsBody body && body.IsActiveAndEnabled) return body;
            return null;
        }

        // ---- overlaps ---------------------------------------------------------------------------

        void IEngineSystem.FixedStep() => Step();

        /// <summary>Finds this step's overlapping pairs and tells the receivers which pairs ended and which began.</summary>
        internal void Step()
        {
            SyncTransforms();
            FindPairs();
            List<Exception> errors = _errors;
            errors.Clear();
            // Exits are told before entries. If the last step had A-B and this one has B-C, A-B
            // ends, then B-C begins; a pair in both steps is not told. Pairs are all found
            // beforehand, so a receiver that enables or disables a collider does not alter the
            // lists being walked.
            foreach (ColliderPair pair in _pairOrder)
                if (!_nextKeys.Contains(pair.Key)) Deliver(pair, entered: false, errors);
            foreach (ColliderPair pair in _nextOrder)
                if (!_pairs.ContainsKey(pair.Key)) Deliver(pair, entered: true, errors);
            // The new pairs are stored before errors are thrown; otherwise a failing receiver
            // would make the same entries and exits be told again on the next step.
            _pairs.Clear();
            foreach (ColliderPair pair in _nextOrder) _pairs[pair.Key] = pair;
            (_pairOrder, _nextOrder) = (_nextOrder, _pairOrder);
            _nextOrder.Clear();
            // A single error is rethrown with its own stack trace.
            if (errors.Count == 1) ExceptionDispatchInfo.Capture(errors[0]).Throw();
            if (errors.Count > 1) throw new AggregateException("Overlap receivers raised errors.", errors);
        }

        private void FindPairs()
        {
            _nextKeys.Clear();
            _nextOrder.Clear();
            foreach (PhysicsBody body in _bodies)
            {
                _bodyColliders.Clear();
                CollectBodyColliders(body, body.Node);
                foreach (Collider own in _bodyColliders)
                {
                    _candidates.Clear();
                    _grid.Query(own.Bounds, _candidates);
                    // Sorting by Id makes the order of events independent of how the grid files
                    // its colliders.
                    _candidates.Sort(static (a, b) => a.Id.CompareTo(b.Id));
                    foreach (Collider other in _candidates)
                    {
                        if (other == own || other.Body == body || !Overlap.Test(own, other)) continue;
                        long key = PairKey(own, other);
                        // Two bodies that overlap find the same pair from both sides; the key lets
                        // only the first through.
                        if (_nextKeys.Add(key)) _nextOrder.Add(new ColliderPair(key, own, other, own.IsTrigger || other.IsTrigger));
                    }
                }
            }
        }

        /// <summary>
        /// Walks into nested bodies too, but the Body check leaves their colliders to them. An
        /// inactive node ends the walk for its whole subtree.
        /// </summary>
        private void CollectBodyColliders(PhysicsBody body, SceneNode node)
        {
            if (!node.ActiveInHierarchy) return;
            foreach (Component component in node.Components)
                if (component is Collider c && c.WorldIndex >= 0 && c.Body == body) _bodyColliders.Add(c);
            foreach (SceneNode child in node.Children) CollectBodyColliders(body, child);
        }

        /// <summary>
        /// Puts the smaller Id in the upper 32 bits, so the order of the arguments does not matter:
        /// 3 and 7 give (3 &lt;&lt; 32) | 7 both ways.
        /// </summary>
        private static long PairKey(Collider a, Collider b) =>
            a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

        private static void Deliver(ColliderPair pair, bool entered, List<Exception> errors)
        {
            Tell(pair.Other, pair.Own, pair.IsTrigger, entered, errors);
            Tell(pair.Own, pair.Other, pair.IsTrigger, entered, errors);
        }

        private static void Tell(Collider receiverSide, Collider other, bool trigger, bool entered, List<Exception> errors)
        {
            // A pair may end because one side was destroyed; that side is passed over while the
            // other is still told.
            if (receiverSide.IsDestroyed || !receiverSide.HasNode) return;
            SceneNode node = receiverSide.Node;
            if (node.IsDestroyed) return;
            // Receivers may add or remove components, so the loop runs over a copy and checks that
            // each is still live before telling it.
            Component[] components = new Component[node.Components.Count];
            for (int i = 0; i < components.Length; i++) components[i] = node.Components[i];
            foreach (Component component in components)
            {
                if (!component.IsLive) continue;
                try
                {
                    if (trigger && component is ITriggerReceiver t)
                    {
                        if (entered) t.OnTriggerEntered(other);
                        else t.OnTriggerExited(other);
                    }
                    else if (!trigger && component is IContactReceiver r)
                    {
                        if (entered) r.OnContactEntered(other);
                        else r.OnContactExited(other);
                    }
                }
                catch (Exception e)
                {
                    // Collected rather than thrown, so the remaining receivers are still told;
                    // Step throws at its end.
                    errors.Add(e);
                }
            }
        }

        private readonly record struct ColliderPair(long Key, Collider Own, Collider Other, bool IsTrigger);
    }
}
