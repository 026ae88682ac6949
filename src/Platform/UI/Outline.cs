using System.Numerics;

namespace Platform.UI
{
    /// <summary>An outline: four tinted copies of the graphic's mesh, offset diagonally by the effect distance, beneath it.</summary>
    public sealed class Outline : Shadow
    {
        public override void ModifyMesh(VertexBuffer vb)
        {
            Vector2 d = EffectDistance;
            AddCopies(vb, new Vector2(d.X, d.Y), new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), new Vector2(-d.X, -d.Y));
        }
    }
}
