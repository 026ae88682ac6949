using System;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// A visible interface element: a mesh in its rectangle's local space, drawn with vertex colours and an optional
    /// texture. The mesh is built by <see cref="OnBuildMesh"/> on the next interface update after the element is
    /// marked dirty (created, enabled, resized, recoloured, or marked by code).
    /// </summary>
    public class Graphic : Component
    {
        private Color _color = Color.White;
        private RectTransform? _rect;
        private bool _verticesDirty = true;
        private Rect _builtRect;
        private UiVertex[] _vertices = Array.Empty<UiVertex>();
        private int[] _indices = Array.Empty<int>();

        /// <summary>The element's tint, multiplied into every vertex colour by the default mesh.</summary>
        public Color Color
        {
            get => _color;
            set
            {
                if (_color == value) return;
                _color = value;
                SetVerticesDirty();
            }
        }

        /// <summary>A colour multiplied in when drawing, without rebuilding the mesh (buttons tint their target with it).</summary>
        public Color Tint { get; set; } = Color.White;

        /// <summary>Whether pointer rays stop at this element.</summary>
        public bool RaycastTarget { get; set; } = true;

        /// <summary>Whether masks above the element clip it.</summary>
        public bool Maskable { get; set; } = true;

        /// <summary>The element's rectangle (added to the node when missing).</summary>
        public RectTransform RectTransform => _rect ??= RectTransform.Of(Node);

        /// <summary>The nearest canvas above the element, or null.</summary>
        public Canvas? Canvas => Node.GetComponentInParent<Canvas>();

        /// <summary>The texture the mesh samples; null draws plain vertex colours.</summary>
        public virtual Texture? MainTexture => null;

        /// <summary>True while the mesh waits to be rebuilt.</summary>
        public bool IsVerticesDirty => _verticesDirty;

        /// <summary>The built mesh's vertices (only the first <see cref="VertexCount"/> count).</summary>
        public ReadOnlySpan<UiVertex> MeshVertices => _vertices.AsSpan(0, VertexCount);

        /// <summary>The built mesh's triangle indices (only the first <see cref="IndexCount"/> count).</summary>
        public ReadOnlySpan<int> MeshIndices => _indices.AsSpan(0, IndexCount);

        public int VertexCount { get; private set; }

        /// <summary>Counts the mesh builds: a renderer keeps what it made from the mesh until this changes.</summary>
        public int MeshVersion { get; private set; }

        public int IndexCount { get; private set; }

        /// <summary>The element's triangles as last drawn, kept by the draw list.</summary>
        internal UiPlacedMesh? Placed { get; set; }

        /// <summary>Asks for the mesh to be rebuilt on the next interface update.</summary>
        public void SetVerticesDirty() => _verticesDirty = true;

        /// <summary>Asks for the layout around the element to be computed again.</summary>
        public void SetLayoutDirty() => LayoutRebuilder.MarkForRebuild(RectTransform);

        /// <summary>Asks for the texture and colours to be taken again (the mesh is rebuilt).</summary>
        public void SetMaterialDirty() => _verticesDirty = true;

        /// <summary>Marks layout, geometry and material dirty.</summary>
        public void SetAllDirty()
        {
            SetLayoutDirty();
            SetVerticesDirty();
            SetMaterialDirty();
        }

        public override void OnCreated()
        {
            _ = RectTransform;
        }

        public override void OnEnabled()
        {
            SetAllDirty();
            UiSystem.Of(Engine).AddGraphic(this);
        }

        public override void OnDisabled()
        {
            SetLayoutDirty();
            UiSystem.Of(Engine).RemoveGraphic(this);
        }

        /// <summary>
        /// Builds the element's mesh into the shared buffer, which may still hold another element's geometry.
        /// The default is one quad over the rectangle in <see cref="Color"/>.
        /// </summary>
        protected virtual void OnBuildMesh(VertexBuffer vb)
        {
            vb.Clear();
            Rect r = RectTransform.Rect;
            vb.AddQuad(r.Min, r.Max, _color, Vector2.Zero, Vector2.One);
        }

        /// <summary>True when the built mesh no longer fits the element for a reason the toolkit cannot see (checked each update).</summary>
        protected virtual bool MeshOutdated() => false;

        /// <summary>True when a pointer at <paramref name="local"/> (in local space) hits this element.</summary>
        public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

        /// <summary>Rebuilds the mesh now when it is dirty or the rectangle changed since the last build.</summary>
        internal void RebuildIfNeeded(VertexBuffer shared)
        {
            Rect now = RectTransform.Rect;
            if (!_verticesDirty && now == _builtRect && !MeshOutdated()) return;
            _verticesDirty = false;
            _builtRect = now;
            OnBuildMesh(shared);
            foreach (Component c in Node.Components)
                if (c is IMeshModifier modifier && c.IsActiveAndEnabled) modifier.ModifyMesh(shared);
            shared.Validate(ToString());
            shared.CopyTo(ref _vertices, ref _indices);
            VertexCount = shared.VertexCount;
            IndexCount = shared.IndexCount;
            MeshVersion++;
        }
    }
}
