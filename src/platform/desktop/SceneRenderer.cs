using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using RCamera = Raylib_cs.Camera3D;
using RMaterial = Raylib_cs.Material;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Draws the 3D view of the active camera into a render target of the render size and stretches it over the
/// window with one filtered framebuffer blit (at full size it draws straight onto the window). The view keeps the
/// window's shape whatever the render size, so a share that differs across and down still fits the window and
/// its markers. Order: static chunks and opaque renderers, then, after a batch flush and with depth writes and
/// back-face culling off, the sky behind them, translucent renderers far to near, and particles.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader lit;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly RenderQueue queue = new();
    private readonly List<LightSource> lamps = new();
    private readonly LightGrid lampGrid = new();
    private readonly Texture2D white;
    private RMaterial material;
    private RenderTexture2D target;
    private bool hasTarget;

    public SceneRenderer(Log log, string contentFolder)
    {
        lit = new LitShader();
        textures = new TextureCache(contentFolder, log);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        unsafe { white = material.Maps[0].Texture; }
    }

    public int UploadedMeshes => meshes.Count;

    /// <summary>Draw through the render target even at full size (the benchmark measures what it costs).</summary>
    internal bool AlwaysUseTarget { get; set; }

    /// <summary>Draws the frame's 3D view; call between BeginDrawing and EndDrawing, before the overlays.</summary>
    public void Draw(Runtime runtime, int renderWidth, int renderHeight, int windowWidth, int windowHeight)
    {
        renderWidth = Math.Max(1, renderWidth);
        renderHeight = Math.Max(1, renderHeight);
        float aspect = (float)windowWidth / Math.Max(1, windowHeight);
        // At full size the target would only add a full-screen copy; it pays only when it is smaller.
        if (renderWidth == windowWidth && renderHeight == windowHeight && !AlwaysUseTarget)
        {
            DrawView(runtime, windowWidth, windowHeight, aspect);
            return;
        }
        EnsureTarget(renderWidth, renderHeight);
        Raylib.BeginTextureMode(target);
        DrawView(runtime, renderWidth, renderHeight, aspect);
        Raylib.EndTextureMode();
        StretchOntoWindow(renderWidth, renderHeight, windowWidth, windowHeight);
    }

    /// <summary>
    /// The target onto the whole window. A framebuffer blit is a plain filtered copy (no blending, no shader of
    /// ours, nothing through Raylib's vertex batch), so it costs no more than the pixels it writes; where the GL
    /// loader does not give it, a textured quad does the same. Both copy alpha as it is: blending left it below 1
    /// where translucent zones were drawn, and an alpha-blended copy would darken those pixels on the window.
    /// </summary>
    private void StretchOntoWindow(int rw, int rh, int ww, int wh)
    {
        if (GlBlit.Available)
        {
            Rlgl.BindFramebuffer(GlBlit.ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(GlBlit.DrawFramebuffer, 0);
            GlBlit.Blit(0, 0, rw, rh, 0, 0, ww, wh, GlBlit.Linear);
            Rlgl.BindFramebuffer(GlBlit.ReadFramebuffer, 0);
            return;
        }
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, ww, wh), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Draws the 3D view into whatever is bound (a target, or the window itself for the benchmark), shaped for a
    /// screen of <paramref name="aspect"/> (width over height; the bound size's own when 0).
    /// </summary>
    public void DrawView(Runtime runtime, int width, int height, float aspect = 0f)
    {
        if (aspect <= 0f) aspect = (float)width / height;
        var settings = RenderSettings.Of(runtime);
        var lighting = SceneLighting.Of(runtime);
        var stats = settings.Stats;
        stats.Reset();
        meshes.BeginFrame();
        Raylib.ClearBackground(lighting.Sky.Horizon.ToColor());
        var camera = Camera.Active(runtime);
        if (camera == null) return;

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        var cam = new RCamera(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        if (MathF.Abs(aspect - (float)width / height) > 1e-4f) SetProjection(camera, aspect);
        queue.Collect(runtime, camera, aspect, settings);
        lit.SetLighting(lighting);
        if (lighting.LampLevel > 0f) SceneLights.Of(runtime).Pick(camera.Position, LitShader.MaxLights, lamps, queue.Frustum);
        else lamps.Clear();
        lampGrid.Build(lamps);
        lit.SetLamps(lighting, camera.Position, lampGrid);
        // The grid goes to unit 1 with every mesh while lamps shine; by day no mesh needs it.
        unsafe { material.Maps[1].Texture = lamps.Count > 0 ? lit.GridTexture : default; }
        stats.Lights = lamps.Count;

        foreach (var (batch, chunk, world) in queue.Chunks)
            DrawMesh(chunk.Mesh, batch.Material, world, stats);
        foreach (var item in queue.Opaque)
            DrawMesh(item.Renderer.Mesh!, item.Renderer.Material, item.World, stats);
        stats.ChunksDrawn = queue.Chunks.Count;
        stats.ChunksCulled = queue.ChunksCulled;

        // Raylib's state calls do not flush its vertex batch, so flush around every state change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SkyDrawer.Draw(lighting.Sky, lighting, camera, aspect);
        Rlgl.DrawRenderBatchActive();
        foreach (var item in queue.Translucent)
            DrawMesh(item.Renderer.Mesh!, item.Renderer.Material, item.World, stats);
        var right = camera.Transform.Right;
        var up = camera.Up;
        foreach (var e in queue.Emitters)
        {
            stats.Triangles += ParticleDrawer.Draw(e, right, up);
            stats.Particles += e.AliveCount;
            stats.DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Raylib shapes the projection after the bound size; a target of another shape than the window gets the window's.</summary>
    private static void SetProjection(Camera camera, float aspect)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double top = camera.Near * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * aspect;
        Rlgl.Frustum(-right, right, -top, top, camera.Near, camera.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawMesh(Rendering.Mesh mesh, Rendering.Material mat, Matrix4x4 world, RenderStats stats)
    {
        var gpu = meshes.Get(mesh);
        var tex = mat.TextureKey is { } key ? textures.Get(key) ?? white : white;
        lit.SetMaterial(mat.Unlit, mat.MainTextureOffset, mat.TextureScale);
        unsafe
        {
            material.Maps[0].Color = mat.Colour.ToColor();
            material.Maps[0].Texture = tex;
        }
        // Raylib's matrices are the transpose of System.Numerics' (translation in the last column).
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    /// <summary>Uploads (once) and returns Raylib's copy of a mesh; the benchmark draws it directly.</summary>
    internal Raylib_cs.Mesh Gpu(Rendering.Mesh mesh) => meshes.Get(mesh);
    internal Shader Shader => lit.Shader;
    internal void SetLighting(SceneLighting l) => lit.SetLighting(l);
    internal void SetPlainMaterial() => lit.SetMaterial(false, Vector2.Zero, Vector2.One);

    private void EnsureTarget(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
        // Recreating costs milliseconds, so this happens only when the render size really changes.
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
    }
}
