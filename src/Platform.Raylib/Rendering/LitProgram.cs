using System;
using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>One of the scene's lit shaders with its material and the locations of its light settings.</summary>
    internal sealed class LitProgram : IDisposable
    {
        private readonly int _locLightDir, _locLightColor, _locAmbient, _locLit;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            _locLightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
            _locLightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
            _locAmbient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
            _locLit = Raylib_cs.Raylib.GetShaderLocation(Shader, "lit");
            Material = Raylib_cs.Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
            SetLitAction = SetLit;
        }

        public Shader Shader { get; }

        public Material Material;

        /// <summary><see cref="SetLit"/> as a delegate made once.</summary>
        public Action<bool> SetLitAction { get; }

        /// <summary>Switches the light on or off for what is drawn next.</summary>
        public unsafe void SetLit(bool lit)
        {
            float v = lit ? 1f : 0f;
            Raylib_cs.Raylib.SetShaderValue(Shader, _locLit, &v, ShaderUniformDataType.Float);
        }

        /// <summary>Sets the light's direction and colour and the ambient colour.</summary>
        public unsafe void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, _locLightDir, &direction, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(Shader, _locLightColor, &color, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(Shader, _locAmbient, &ambient, ShaderUniformDataType.Vec3);
        }

        public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
