using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Rendering
{
    /// <summary>Named values a shader reads, set by code (the backdrop's "_CameraPosition").</summary>
    public sealed class ShaderMaterial
    {
        private readonly Dictionary<string, Vector4> _vectors = new();

        public ShaderMaterial(string name = "Material")
        {
            Name = name;
        }

        public string Name { get; }

        public void SetVector(string name, Vector4 value)
        {
            ArgumentNullException.ThrowIfNull(name);
            _vectors[name] = value;
        }

        /// <summary>The vector of that name; zero when never set.</summary>
        public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

        public bool HasVector(string name) => _vectors.ContainsKey(name);
    }
}
