namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// The GLSL of the scene's shaders: vertex colour times tint and texture, lit by one directional light and an
    /// ambient term; and the same light for the merged meshes, whose vertices are already in world space and carry
    /// their colours, with no texture to sample (they draw exactly as the full shader would with a white texture).
    /// </summary>
    internal static class LitShader
    {
        public const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        public const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform float lit;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 shade = lit > 0.5 ? ambient + lightColor * diffuse : vec3(1.0);
    finalColor = vec4(base.rgb * shade, base.a);
}
";

        public const string PlainVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    fragColor = vertexColor;
    fragNormal = normalize(vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        public const string PlainFragment = @"#version 330
in vec4 fragColor;
in vec3 fragNormal;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform float lit;
out vec4 finalColor;
void main()
{
    float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 shade = lit > 0.5 ? ambient + lightColor * diffuse : vec3(1.0);
    finalColor = vec4(fragColor.rgb * shade, fragColor.a);
}
";
    }
}
