using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>A drop shadow: a copy of the graphic's mesh on its node, offset and tinted, drawn beneath it.</summary>
    public class Shadow : Component, IMeshModifier
    {
        private Color _effectColor = new(0f, 0f, 0f, 0.5f);
        private Vector2 _effectDistance = new(1f, -1f);

        public Color EffectColor
        {
            get => _effectColor;
            set { _effectColor = value; Dirty(); }
        }

        /// <summary>The offset of the copy in local units (y up).</summary>
        public Vector2 EffectDistance
        {
            get => _effectDistance;
            set { _effectDistance = value; Dirty(); }
        }

        /// <summary>Whether the copy's alpha is multiplied by each vertex's own alpha.</summary>
        public bool UseGraphicAlpha { get; set; } = true;

        public override void OnEnabled() => Dirty();

        public override void OnDisabled() => Dirty();

        public virtual void ModifyMesh(VertexBuffer vb) => AddCopies(vb, _effectDistance);

        /// <summary>Puts one tinted copy of the current mesh beneath it for each offset.</summary>
        protected void AddCopies(VertexBuffer vb, params Vector2[] offsets)
        {
            int n = vb.VertexCount;
            var original = new UiVertex[n];
            for (int i = 0; i < n; i++) original[i] = vb.GetVertex(i);
            var indices = new int[vb.IndexCount];
            for (int i = 0; i < indices.Length; i++) indices[i] = vb.Indices[i];
            vb.Clear();
            foreach (Vector2 offset in offsets)
            {
                int start = vb.VertexCount;
                foreach (UiVertex v in original)
                {
                    Color c = UseGraphicAlpha ? _effectColor with { A = _effectColor.A * v.Color.A } : _effectColor;
                    vb.AddVertex(v.Position + new Vector3(offset, 0f), c, v.Uv);
                }
                for (int i = 0; i + 2 < indices.Length; i += 3) vb.AddTriangle(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
            }
            int top = vb.VertexCount;
            foreach (UiVertex v in original) vb.AddVertex(v);
            for (int i = 0; i + 2 < indices.Length; i += 3) vb.AddTriangle(top + indices[i], top + indices[i + 1], top + indices[i + 2]);
        }

        private void Dirty() => Node.GetComponent<Graphic>()?.SetVerticesDirty();
    }
}
