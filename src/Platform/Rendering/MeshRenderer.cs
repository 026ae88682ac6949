using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>
    /// Draws a primitive shape (or a custom mesh) at its node's transform, tinted by <see cref="Color"/> and
    /// optionally textured. Nodes marked static are merged into batches by the renderer.
    /// </summary>
    public sealed class MeshRenderer : Component
    {
        private PrimitiveShape _shape = PrimitiveShape.Box;
        private Color _color = Color.White;
        private Texture? _texture;
        private Mesh? _mesh;
        private bool _lit = true;
        private bool _doubleSided;
        private Vector3 _localOffset;
        private Vector3 _localSize = Vector3.One;
        private Matrix4x4 _world;
        private long _worldStamp = -1;
        private int _worldVersion = -1;

        public PrimitiveShape Shape
        {
            get => _shape;
            set
            {
                if (_shape == value) return;
                _shape = value;
                Changed();
            }
        }

        public Color Color { get => _color; set => Set(ref _color, value); }

        public Texture? Texture { get => _texture; set => SetReference(ref _texture, value); }

        /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
        public Mesh? Mesh { get => _mesh; set => SetReference(ref _mesh, value); }

        /// <summary>Whether the light shades this renderer; unlit ones show their colour as it is.</summary>
        public bool Lit { get => _lit; set => Set(ref _lit, value); }

        /// <summary>Draws the back faces too (for flat shapes that may be mirrored by a negative scale).</summary>
        public bool DoubleSided { get => _doubleSided; set => Set(ref _doubleSided, value); }

        /// <summary>An extra transform inside the node, applied before the node's own: size and offset of the shape.</summary>
        public Vector3 LocalOffset { get => _localOffset; set => Set(ref _localOffset, value); }

        public Vector3 LocalSize { get => _localSize; set => Set(ref _localSize, value); }

        /// <summary>A number that grows whenever a property of the renderer changes (not its node's transform).</summary>
        public int Version { get; private set; }

        /// <summary>The mesh drawn: the custom mesh, or the primitive of <see cref="Shape"/>; null for a custom shape without a mesh.</summary>
        public Mesh? DrawnMesh => _shape == PrimitiveShape.Custom ? _mesh : PrimitiveMeshes.Get(_shape);

        /// <summary>The transform of the drawn mesh: size and offset, then the node's world transform; recomputed only after a change.</summary>
        public Matrix4x4 WorldMatrix
        {
            get
            {
                long stamp = Node.WorldTransformStamp;
                if (stamp == _worldStamp && Version == _worldVersion) return _world;
                _world = Matrix4x4.CreateScale(_localSize) * Matrix4x4.CreateTranslation(_localOffset) * Node.LocalToWorld;
                _worldStamp = stamp;
                _worldVersion = Version;
                return _world;
            }
        }

        public override void OnEnabled() => RenderRegistry.Of(Engine).MeshRenderers.Add(this);

        public override void OnDisabled() => RenderRegistry.Of(Engine).MeshRenderers.Remove(this);

        private void SetReference<T>(ref T? field, T? value) where T : class
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            Changed();
        }

        private void Set<T>(ref T field, T value) where T : struct, System.IEquatable<T>
        {
            if (field.Equals(value)) return;
            field = value;
            Changed();
        }

        private void Changed()
        {
            Version++;
            if (Node.IsStatic) Engine.TouchStatic();
        }
    }
}
