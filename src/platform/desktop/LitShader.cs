/*
 * Compiles one GLSL program on construction, looks up its uniforms by name, and then feeds it at
 * two rates: SetLighting and SetLamps send the scene's values, SetMaterial the few that differ
 * between draws. SetLighting also empties the cache SetMaterial compares against, so it belongs
 * before the material calls it covers. Lamps reach the fragment shader by two routes that must
 * agree: uniform arrays hold each lamp's data, and the grid texture holds, for each cell, indices
 * into those arrays. SetLamps fills both from the same LightGrid. The object owns the program and
 * the texture until Dispose, and all of it needs a live GL context.
 */
using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The 3D view's shader: vertex colour × texture × material colour, lit by one directional light with an
/// ambient floor and at night by the point and spot lamps of a <see cref="LightGrid"/> (each surface point by the
/// few lamps its grid cell lists, read from a small texture on unit 1), with the weather's wet road
/// sheen and lying snow, then exponential-squared distance fog. Raylib's own shader does no lighting at all, so
/// every face of a box would be one colour. Fog distance is the clip-space w (the view depth, read back from
/// gl_FragCoord), which costs no varying: on a software rasteriser every varying is set up for every triangle.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The most lamps one frame lights with; the renderer picks the nearest in view.</summary>
    public const int MaxLights = LightGrid.MaxLights;

    /// <summary>
    /// The attribute names and mvp, matModel, matNormal, texture0 and colDiffuse are the ones
    /// Raylib looks for by default, so renaming them would leave them unfilled. The outputs are
    /// paired by name with the fragment shader's inputs. The normal is normalised here and again
    /// per fragment, because interpolation between vertices shortens it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec4 vColor;
        out vec3 vNormal;
        out vec2 vUv;
        out vec3 vWorld;
        void main()
        {
            vColor = vertexColor;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vUv = vertexTexCoord * texScale + texOffset;
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Vertex alpha marks glowing surfaces of opaque meshes: 253 a lamp that shines in its own colour at night,
    // 254 a window that glows warm at night. Both are drawn opaque.
    private const string Fragment = """
        #version 330
        #define MAX_LIGHTS 64
        in vec4 vColor;
        in vec3 vNormal;
        in vec2 vUv;
        in vec3 vWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        uniform vec3 eyePos;
        uniform float lampLevel;
        uniform float wetness;
        uniform float snowCover;
        uniform vec3 skyColor;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightCol[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform sampler2D lightGrid;
        uniform vec4 gridArea;
        uniform ivec2 gridSize;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, vUv);
            vec4 base = tex * vColor * colDiffuse;
            float mark = vColor.a * 255.0;
            float selfLit = abs(mark - 253.0) < 0.5 ? 1.0 : 0.0;
            float window = abs(mark - 254.0) < 0.5 ? 1.0 : 0.0;
            if (selfLit + window > 0.0) base.a = tex.a * colDiffuse.a;
            // Translucent zones are drawn two-sided: their inner faces are lit as seen from inside.
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = normalize(eyePos - vWorld);
            float up = smoothstep(0.7, 0.9, n.y);
            // Snow settles on what stands above the road: pavements, verges, roofs, car tops.
            float snow = snowCover * up * smoothstep(0.06, 0.11, vWorld.y) * (1.0 - window) * (1.0 - selfLit);
            base.rgb = mix(base.rgb, vec3(0.93, 0.95, 0.98), snow * 0.9);
            // A wet road darkens; the ground plane below the kerb is the road.
            float road = wetness * up * (1.0 - smoothstep(0.05, 0.1, vWorld.y));
            base.rgb *= 1.0 - 0.35 * road;
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 lit = base.rgb * (vec3(ambient) + (1.0 - ambient) * ndl * lightColor);
            vec3 shine = vec3(0.0);
            if (lightCount > 0)
            {
                // The lamps listed for the grid cell under this point, nearest to the eye first, 255 after the last.
                ivec2 cell = ivec2(floor((vWorld.xz - gridArea.xy) * gridArea.z));
                if (cell.x >= 0 && cell.y >= 0 && cell.x < gridSize.x && cell.y < gridSize.y)
                {
                    vec4 first = texelFetch(lightGrid, ivec2(cell.x * 2, cell.y), 0) * 255.0 + 0.5;
                    vec4 second = texelFetch(lightGrid, ivec2(cell.x * 2 + 1, cell.y), 0) * 255.0 + 0.5;
                    for (int k = 0; k < 8; k++)
                    {
                        int i = int(k < 4 ? first[k] : second[k - 4]);
                        if (i >= lightCount) break;
                        vec3 L = lightPos[i].xyz - vWorld;
                        float d = length(L);
                        float range = lightPos[i].w;
                        if (d >= range) continue;
                        L /= d;
                        float att = 1.0 - d / range;
                        att *= att;
                        float cone = 1.0;
                        if (lightDirCone[i].w > -1.5)
                        {
                            float c = dot(-L, lightDirCone[i].xyz);
                            cone = smoothstep(lightDirCone[i].w, lightCol[i].w, c);
                        }
                        // Light wraps a little round edges, so a low headlight still paints the road ahead.
                        float wrap = max(dot(n, L) * 0.75 + 0.25, 0.0);
                        vec3 c = lightCol[i].rgb * att * cone;
                        shine += c * wrap;
                        // Wet ground mirrors the lamp.
                        vec3 h = normalize(L + toEye);
                        shine += c * road * 3.0 * pow(max(dot(n, h), 0.0), 40.0);
                    }
                }
            }
            // Lamp light saturates softly: under a lamp, or in the beams of a car close behind, a surface is lit at most
            // about twice as bright, so a bright paint does not burn out to white.
            vec3 glow = vec3(1.0) - exp(-shine);
            lit += base.rgb * glow * lampLevel + shine * road * 0.15 * lampLevel;
            // Wet ground mirrors the sky at grazing angles.
            float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
            lit = mix(lit, skyColor, road * fresnel * 0.55);
            vec3 rgb = mix(lit, base.rgb, unlit);
            rgb = mix(rgb, base.rgb * 1.35 + vec3(0.1), selfLit * lampLevel);
            rgb = mix(rgb, vec3(1.0, 0.82, 0.52), window * lampLevel * 0.8);
            // The view depth is the clip-space w, which the rasteriser hands over as 1 / w.
            float d = fogDensity / gl_FragCoord.w;
            float f = clamp(1.0 - exp(-d * d), 0.0, 1.0) * (1.0 - unlit);
            f *= 1.0 - 0.6 * lampLevel * max(selfLit, window);
            finalColor = vec4(mix(rgb, fogColor, f), base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, found once in the constructor. Raylib gives -1 for a name the linked
    /// program does not have, and setting a value at -1 does nothing, so a misspelt name shows up
    /// only as a missing effect.
    /// </summary>
    private readonly int locLightDir, locLightColor, locAmbient, locFogColor, locFogDensity, locUnlit, locTexOffset, locTexScale;
    private readonly int locEye, locLampLevel, locWetness, locSnow, locSky, locCount, locPos, locCol, locDirCone, locGridArea, locGridSize;
    /// <summary>
    /// Allocated once at the largest grid size; SetLamps overwrites only the corner in use, and
    /// gridSize keeps the shader from reading older cells beyond it.
    /// </summary>
    private readonly Texture2D grid;
    /// <summary>
    /// Scratch arrays reused by every SetLamps call to avoid allocating. Slots past the current
    /// count keep old lamps, which the shader never reaches because it stops at lightCount. The w
    /// parts carry the range, the cosine of the inner cone and the cosine of the outer cone, in
    /// that order.
    /// </summary>
    private readonly Vector4[] pos = new Vector4[MaxLights], col = new Vector4[MaxLights], dirCone = new Vector4[MaxLights];
    /// <summary>
    /// SetMaterial only ever sends 0 or 1, so -1 matches neither and forces the next call through.
    /// </summary>
    private float lastUnlit = -1;
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first offset and scale are sent
    /// whatever they are.
    /// </summary>
    private Vector2 lastOffset = new(float.NaN), lastScale = new(float.NaN);

    public LitShader()
    {
        // Needs the window's GL context, so the window must be open before this object is made.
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
        locEye = Raylib.GetShaderLocation(Shader, "eyePos");
        locLampLevel = Raylib.GetShaderLocation(Shader, "lampLevel");
        locWetness = Raylib.GetShaderLocation(Shader, "wetness");
        locSnow = Raylib.GetShaderLocation(Shader, "snowCover");
        locSky = Raylib.GetShaderLocation(Shader, "skyColor");
        locCount = Raylib.GetShaderLocation(Shader, "lightCount");
        // For an array uniform the plain name gives the location of its first element, and
        // SetShaderValueV fills onwards from there.
        locPos = Raylib.GetShaderLocation(Shader, "lightPos");
        locCol = Raylib.GetShaderLocation(Shader, "lightCol");
        locDirCone = Raylib.GetShaderLocation(Shader, "lightDirCone");
        locGridArea = Raylib.GetShaderLocation(Shader, "gridArea");
        locGridSize = Raylib.GetShaderLocation(Shader, "gridSize");
        // Raylib's DrawMesh binds a material's second map to unit 1 and points this location at it.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + 1] = Raylib.GetShaderLocation(Shader, "lightGrid"); }
        // Two texels wide per cell because an RGBA texel holds four one-byte lamp numbers and a
        // cell lists eight. Filling with 255 makes every cell start as an empty list: 255 is not
        // below any lightCount, so the shader's loop stops at once.
        var blank = Raylib.GenImageColor(2 * LightGrid.MaxSide, LightGrid.MaxSide, new Color(255, 255, 255, 255));
        grid = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        // The bytes are lamp numbers, not colours: a blend of lamps 2 and 8 would name lamp 5,
        // which may be nowhere near.
        Raylib.SetTextureFilter(grid, TextureFilter.Point);
    }

    /// <summary>The lamp grid's texture, for the material's second map while lamps are on.</summary>
    public Texture2D GridTexture => grid;

    /// <summary>The eye, the weather's look and the frame's lamps laid out on <paramref name="lamps"/>.</summary>
    public void SetLamps(SceneLighting l, Vector3 eye, LightGrid lamps)
    {
        // The shader needs the eye for the lamp reflections and the sky sheen on wet ground.
        Raylib.SetShaderValue(Shader, locEye, eye, ShaderUniformDataType.Vec3);
        float level = Math.Clamp(l.LampLevel, 0f, 1f);
        Raylib.SetShaderValue(Shader, locLampLevel, level, ShaderUniformDataType.Float);
        // The clamp bounds the darkening: a fully wet, level road keeps 1 - 0.35 = 0.65 of its
        // colour.
        Raylib.SetShaderValue(Shader, locWetness, Math.Clamp(l.Wetness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locSnow, Math.Clamp(l.SnowCover, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locSky, Rgb(l.Sky.Horizon), ShaderUniformDataType.Vec3);
        var list = lamps.Lights;
        // No lamps are sent by day (level 0) or when the grid has no columns, which also avoids an
        // empty texture update. The cap protects the arrays here and the shader's own, whose size
        // is written separately as MAX_LIGHTS; MaxLights must not exceed that.
        int n = level > 0f && lamps.Columns > 0 ? Math.Min(list.Count, MaxLights) : 0;
        // Lamps keep their place in the list, since the grid's cells refer to them by that index.
        // Sorting or skipping here would light cells with the wrong lamps.
        for (int i = 0; i < n; i++)
        {
            var lamp = list[i];
            var p = lamp.Position;
            // The range is kept above zero because the shader divides by it. Brightness falls as
            // (1 - d / range) squared: a lamp of range 10 gives a quarter of its light at distance
            // 5.
            pos[i] = new Vector4(p, MathF.Max(0.01f, lamp.Range));
            // May go above 1; the shader squeezes the summed light through 1 - exp(-x), so a sum
            // of 2 becomes about 0.86.
            var c = Rgb(lamp.Colour) * lamp.Intensity;
            // Angles are in degrees from the beam's axis. Without an inner angle, 60% of the outer
            // one is used: a 30 degree spot is full out to 18 degrees (cosine 0.951) and fades to
            // nothing at 30 (0.866). Capping at the outer angle keeps the inner cosine from
            // falling below the outer, the order smoothstep needs.
            float inner = lamp.IsSpot ? MathF.Cos(MathF.Min(lamp.InnerAngle > 0 ? lamp.InnerAngle : lamp.SpotAngle * 0.6f, lamp.SpotAngle) * MathF.PI / 180f) : 1f;
            col[i] = new Vector4(c, inner);
            var d = lamp.Direction;
            // No cosine is below -1, so -2 marks a point lamp: the shader tests for w > -1.5
            // before it applies a cone. For a spot the dot product with the direction is compared
            // as a cosine, which holds for a unit vector.
            dirCone[i] = new Vector4(d, lamp.IsSpot ? MathF.Cos(lamp.SpotAngle * MathF.PI / 180f) : -2f);
        }
        // Sent even when zero, or the shader would go on using the previous count. With zero it
        // skips the grid altogether, so the stale arrays and texture do not matter.
        Raylib.SetShaderValue(Shader, locCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(Shader, locPos, pos, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, locCol, col, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, locDirCone, dirCone, ShaderUniformDataType.Vec4, n);
        // The inverse cell size lets the shader multiply instead of divide. With an origin of -40
        // and cells of 8, x = -21 gives 19 × 0.125 = 2.375, column 2. Origin.Y is measured along
        // world z.
        Raylib.SetShaderValue(Shader, locGridArea, new Vector4(lamps.Origin.X, lamps.Origin.Y, 1f / lamps.CellSize, 0f), ShaderUniformDataType.Vec4);
        // Points outside these columns and rows get no lamp light.
        Raylib.SetShaderValue(Shader, locGridSize, new[] { lamps.Columns, lamps.Rows }, ShaderUniformDataType.IVec2);
        // The cells in use, packed row by row: two texels (eight lamp numbers) per cell.
        Raylib.UpdateTextureRec(grid, new Rectangle(0, 0, lamps.Columns * 2, lamps.Rows),
            new ReadOnlySpan<byte>(lamps.Cells, 0, lamps.Columns * lamps.Rows * LightGrid.PerCell));
    }

    /// <summary>
    /// A struct whose Locs is a pointer, so copies handed to materials share the lightGrid location
    /// set in the constructor.
    /// </summary>
    public Shader Shader { get; }

    public void SetLighting(SceneLighting l)
    {
        Raylib.SetShaderValue(Shader, locLightDir, l.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, Rgb(l.LightColour), ShaderUniformDataType.Vec3);
        // The directional light fills only what the ambient leaves, so white light never exceeds
        // 1: ambient 0.4 with a half-facing surface gives 0.4 + 0.6 × 0.5 = 0.7.
        Raylib.SetShaderValue(Shader, locAmbient, Math.Clamp(l.Ambient, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locFogColor, Rgb(l.FogColour), ShaderUniformDataType.Vec3);
        // The shader squares density times depth, so a negative density would fog like a positive
        // one; here it means no fog. A density of 0.01 at depth 100 gives 1 - exp(-1), about 63%
        // fog.
        Raylib.SetShaderValue(Shader, locFogDensity, Math.Max(0f, l.FogDensity), ShaderUniformDataType.Float);
        // Forget the per-material values: another shader may have run in between.
        lastUnlit = -1;
        lastOffset = lastScale = new Vector2(float.NaN);
    }

    /// <summary>Sets the per-material uniforms, skipping the calls when nothing changed since the last draw.</summary>
    public void SetMaterial(bool unlit, Vector2 offset, Vector2 scale)
    {
        // Used as a blend weight: 1 shows the base colour without lighting and also removes the
        // fog.
        float u = unlit ? 1f : 0f;
        // A uniform keeps its value in the program between draws, which is what makes skipping an
        // equal value correct. Setting it elsewhere would leave this cache out of step.
        if (u != lastUnlit) { Raylib.SetShaderValue(Shader, locUnlit, u, ShaderUniformDataType.Float); lastUnlit = u; }
        if (offset != lastOffset) { Raylib.SetShaderValue(Shader, locTexOffset, offset, ShaderUniformDataType.Vec2); lastOffset = offset; }
        if (scale != lastScale) { Raylib.SetShaderValue(Shader, locTexScale, scale, ShaderUniformDataType.Vec2); lastScale = scale; }
    }

    /// <summary>
    /// Scales bytes to 0..1 and drops alpha, which none of the uniforms fed from it carry.
    /// </summary>
    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Call once, after the last draw and before the window closes, since both unloads need its GL
    /// context.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(grid);
        Raylib.UnloadShader(Shader);
    }
}
