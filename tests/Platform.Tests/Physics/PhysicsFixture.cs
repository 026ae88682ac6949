/*
 * Sets up the host and scene objects for the overlap tests. Box and Sphere only build a node with
 * a collider; Body adds a PhysicsBody and a receiver to a solid box, and Listen attaches a
 * receiver to any node. Those receivers all write into the one Log, so its order is the order of
 * delivery across nodes. Disposing the fixture disposes the host.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics
{
    /// <summary>A headless host with helpers that place box and sphere colliders.</summary>
    internal sealed class PhysicsFixture : System.IDisposable
    {
        public PhysicsFixture()
        {
            Host = new HeadlessHost();
        }

        public HeadlessHost Host { get; }

        public Engine Engine => Host.Engine;

        public PhysicsWorld World => PhysicsWorld.Of(Engine);

        public List<string> Log { get; } = new();

        public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, SceneNode? parent = null)
        {
            var node = new SceneNode(name) { Layer = layer };
            // Parenting comes before the position is set, so position is read as an offset from
            // the parent.
            if (parent is not null) node.SetParent(parent, false);
            node.LocalPosition = position;
            BoxCollider box = node.AddComponent<BoxCollider>();
            box.Size = size ?? Vector3.One;
            box.IsTrigger = trigger;
            return box;
        }

        public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
        {
            var node = new SceneNode(name) { Position = position };
            SphereCollider sphere = node.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = trigger;
            return sphere;
        }

        /// <summary>A moving body with a solid box and a receiver that writes into the fixture's log.</summary>
        public BoxCollider Body(string name, Vector3 position, Vector3? size = null)
        {
            BoxCollider box = Box(name, position, size);
            box.Node.AddComponent<PhysicsBody>();
            Listen(box.Node);
            return box;
        }

        /// <summary>
        /// Nodes built with Box or Sphere log nothing until they are passed here.
        /// </summary>
        public OverlapLog Listen(SceneNode node)
        {
            OverlapLog log = node.AddComponent<OverlapLog>();
            // Replaces the component's own list; without this its events would never reach the
            // fixture's Log.
            log.Log = Log;
            return log;
        }

        public void Dispose() => Host.Dispose();
    }
}
