using System;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.UI;
using Raylib_cs;

namespace Platform.Raylib.UI
{
    /// <summary>
    /// The interface's vertices in one GPU buffer, drawn in runs with raylib's default shader. The buffer is written
    /// only when the frame's vertices differ from the last upload.
    /// </summary>
    internal sealed class UiVertexStream : IDisposable
    {
        private const int GlFloat = 0x1406;
        private const int GlUnsignedByte = 0x1401;

        private uint _vao;
        private uint _vbo;
        private int _capacity;
        private UiScreenVertex[] _uploaded = Array.Empty<UiScreenVertex>();
        private int _uploadedCount = -1;

        /// <summary>Uploads made so far (a frame that changes nothing uploads nothing).</summary>
        public int Uploads { get; private set; }

        /// <summary>Makes the buffer hold <paramref name="vertices"/>, writing it only when they changed; true when it wrote.</summary>
        public unsafe bool Upload(ReadOnlySpan<UiScreenVertex> vertices)
        {
            if (vertices.Length == _uploadedCount && MemoryMarshal.AsBytes(vertices).SequenceEqual(MemoryMarshal.AsBytes(_uploaded.AsSpan(0, _uploadedCount))))
                return false;
            if (vertices.Length > _capacity) Grow(vertices.Length);
            if (_uploaded.Length < vertices.Length) _uploaded = new UiScreenVertex[_capacity];
            vertices.CopyTo(_uploaded);
            _uploadedCount = vertices.Length;
            if (vertices.Length > 0)
                fixed (UiScreenVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * UiScreenVertex.Size, 0);
            Uploads++;
            return true;
        }

        private unsafe void Grow(int needed)
        {
            Release();
            _capacity = Math.Max(needed, Math.Max(4096, _capacity * 2));
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * UiScreenVertex.Size, true);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, UiScreenVertex.Size, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, UiScreenVertex.Size, 12);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, UiScreenVertex.Size, 20);
            Rlgl.EnableVertexAttribute(3);
            Rlgl.DisableVertexArray();
            _uploadedCount = -1;
        }

        private uint _boundTexture;
        private bool _blending;

        /// <summary>Makes the stream's shader, uniforms and vertices current; <see cref="Draw"/> calls follow, then <see cref="End"/>.</summary>
        public unsafe void Begin()
        {
            uint shader = Rlgl.GetShaderIdDefault();
            int* locs = Rlgl.GetShaderLocsDefault();
            Rlgl.EnableShader(shader);
            Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            int slot = 0;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
            _boundTexture = uint.MaxValue;
            _blending = true;
            Rlgl.EnableColorBlend();
            Rlgl.EnableVertexArray(_vao);
        }

        /// <summary>Draws <paramref name="count"/> vertices from <paramref name="start"/> with the texture, blended or not.</summary>
        public void Draw(uint texture, bool blend, int start, int count)
        {
            if (count <= 0 || _vao == 0) return;
            if (texture != _boundTexture)
            {
                Rlgl.EnableTexture(texture);
                _boundTexture = texture;
            }
            if (blend != _blending)
            {
                if (blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                _blending = blend;
            }
            Rlgl.DrawVertexArray(start, count);
        }

        /// <summary>Gives the state back to raylib's own drawing.</summary>
        public void End()
        {
            Rlgl.DisableVertexArray();
            Rlgl.EnableColorBlend();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }

        private void Release()
        {
            if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _vao = 0;
            _vbo = 0;
        }

        public void Dispose() => Release();
    }
}
