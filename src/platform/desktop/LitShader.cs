using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The 3D view's shader: vertex colour × texture × material colour, lit by one directional light with an
/// ambient floor, then exponential-squared distance fog. Raylib's own shader does no lighting at all, so
/// every face of a box would be one colour. Fog distance is the clip-space w (the view depth), which saves
/// a model matrix and an eye position uniform.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec4 vColor;
        out vec3 vNormal;
        out vec2 vUv;
        out float vDepth;
        void main()
        {
            vColor = vertexColor;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vUv = vertexTexCoord * texScale + texOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vDepth = gl_Position.w;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 vColor;
        in vec3 vNormal;
        in vec2 vUv;
        in float vDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, vUv) * vColor * colDiffuse;
            // Translucent zones are drawn two-sided: their inner faces are lit as seen from inside.
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 lit = base.rgb * (vec3(ambient) + (1.0 - ambient) * ndl * lightColor);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float d = fogDensity * vDepth;
            float f = clamp(1.0 - exp(-d * d), 0.0, 1.0) * (1.0 - unlit);
            finalColor = vec4(mix(rgb, fogColor, f), base.a);
        }
        """;

    private readonly int locLightDir, locLightColor, locAmbient, locFogColor, locFogDensity, locUnlit, locTexOffset, locTexScale;
    private float lastUnlit = -1;
    private Vector2 lastOffset = new(float.NaN), lastScale = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile");
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locTexOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        locTexScale = Raylib.GetShaderLocation(Shader, "texScale");
    }

    public Shader Shader { get; }

    public void SetLighting(SceneLighting l)
    {
        Raylib.SetShaderValue(Shader, locLightDir, l.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, Rgb(l.LightColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, Math.Clamp(l.Ambient, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locFogColor, Rgb(l.FogColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, Math.Max(0f, l.FogDensity), ShaderUniformDataType.Float);
        // Forget the per-material values: another shader may have run in between.
        lastUnlit = -1;
        lastOffset = lastScale = new Vector2(float.NaN);
    }

    /// <summary>Sets the per-material uniforms, skipping the calls when nothing changed since the last draw.</summary>
    public void SetMaterial(bool unlit, Vector2 offset, Vector2 scale)
    {
        float u = unlit ? 1f : 0f;
        if (u != lastUnlit) { Raylib.SetShaderValue(Shader, locUnlit, u, ShaderUniformDataType.Float); lastUnlit = u; }
        if (offset != lastOffset) { Raylib.SetShaderValue(Shader, locTexOffset, offset, ShaderUniformDataType.Vec2); lastOffset = offset; }
        if (scale != lastScale) { Raylib.SetShaderValue(Shader, locTexScale, scale, ShaderUniformDataType.Vec2); lastScale = scale; }
    }

    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
