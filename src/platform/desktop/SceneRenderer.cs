using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using RCamera = Raylib_cs.Camera3D;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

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
    private readonly SmallMeshBatch litBatch = new(), unlitBatch = new();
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

        // A software rasteriser starts on the frame's triangles only when they are flushed to it. Flushing once
        // half the city's triangles are in lets its threads fill those pixels while this thread still shades and
        // sorts the vertices of the other half, instead of one after the other (about a millisecond a frame).
        int half = (ChunkTriangles() + 1) / 2;
        bool flushed = !GlFlush.Available;
        foreach (var (batch, chunk, world, firstRun, runCount) in queue.Chunks)
        {
            if (WholeChunk(chunk, runCount)) DrawMesh(chunk.Mesh, batch.Material, world, stats);
            else DrawRuns(chunk.Mesh, batch.Material, world, firstRun, runCount, stats);
            if (!flushed && stats.Triangles >= half)
            {
                GlFlush.Flush();
                flushed = true;
            }
        }
        // Small plain meshes go into one batch per lighting (lit, unlit) and draw in one call each.
        foreach (var item in queue.Opaque)
        {
            var mesh = item.Renderer.Mesh!;
            var mat = item.Renderer.Material;
            if (!SmallMeshBatch.Fits(mesh, mat) || mesh.IndexFormat != IndexFormat.UInt16) { DrawMesh(mesh, mat, item.World, stats); continue; }
            var batch = mat.Unlit ? unlitBatch : litBatch;
            if (!batch.HasRoomFor(mesh)) DrawBatch(batch, mat.Unlit, stats);
            batch.Add(mesh, mat.Colour, item.World);
        }
        DrawBatch(litBatch, false, stats);
        DrawBatch(unlitBatch, true, stats);
        stats.ChunksDrawn = queue.Chunks.Count;
        stats.ChunksCulled = queue.ChunksCulled;
        stats.Hidden = queue.SectionsHidden + queue.RenderersHidden;
        stats.Occluders = queue.OccludersDrawn;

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

    /// <summary>A chunk's runs of indices in view.</summary>
    private void DrawRuns(Rendering.Mesh mesh, Rendering.Material mat, Matrix4x4 world, int firstRun, int runCount, RenderStats stats)
    {
        var runs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(queue.Runs).Slice(firstRun, runCount);
        DrawIndexed(meshes.Get(mesh), mat.Unlit, mat.MainTextureOffset, mat.TextureScale, mat.Colour, mat.TextureKey, world, runs);
        foreach (var r in runs) stats.Triangles += r.IndexCount / 3;
        stats.DrawCalls += runCount > 1 && GlMultiDraw.Available ? 1 : runCount;
    }

    /// <summary>Draws the small meshes gathered in <paramref name="batch"/> (already in world space) and empties it.</summary>
    private void DrawBatch(SmallMeshBatch batch, bool unlit, RenderStats stats)
    {
        if (batch.IndexCount == 0) return;
        var gpu = batch.Upload();
        ReadOnlySpan<(int, int)> all = [(0, batch.IndexCount)];
        DrawIndexed(gpu, unlit, Vector2.Zero, Vector2.One, Rgba.White, null, Matrix4x4.Identity, all);
        stats.DrawCalls++;
        stats.Triangles += batch.IndexCount / 3;
        batch.Clear();
    }

    /// <summary>
    /// Draws runs of an uploaded mesh's indices as Raylib's DrawMesh draws a whole mesh (the same uniforms,
    /// textures and matrices), with one state set-up for all runs: each further run is a bare draw call.
    /// </summary>
    private unsafe void DrawIndexed(RMesh gpu, bool unlit, Vector2 texOffset, Vector2 texScale, Rgba colour, string? textureKey, Matrix4x4 world,
        ReadOnlySpan<(int FirstIndex, int IndexCount)> runs)
    {
        var tex = textureKey is { } key ? textures.Get(key) ?? white : white;
        lit.SetMaterial(unlit, texOffset, texScale);
        material.Maps[0].Color = colour.ToColor();
        material.Maps[0].Texture = tex;
        var shader = material.Shader;
        int* locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var c = material.Maps[0].Color;
        var diffuse = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        var model = Raymath.MatrixMultiply(Matrix4x4.Transpose(world), Rlgl.GetMatrixTransform());
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        for (int i = 0; i < MaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(material.Maps[i].Texture.Id);
            int slot = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        if (runs.Length > 1 && GlMultiDraw.Available) GlMultiDraw.Draw(runs);
        else foreach (var r in runs) Rlgl.DrawVertexArrayElements(r.FirstIndex, r.IndexCount, null);
        for (int i = 0; i < MaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>Raylib's count of maps per material.</summary>
    private const int MaterialMaps = 12;

    /// <summary>Uploads (once) and returns Raylib's copy of a mesh; the benchmark draws it directly.</summary>
    internal Raylib_cs.Mesh Gpu(Rendering.Mesh mesh) => meshes.Get(mesh);
    internal Shader Shader => lit.Shader;
    internal void SetLighting(SceneLighting l) => lit.SetLighting(l);
    internal void SetPlainMaterial() => lit.SetMaterial(false, Vector2.Zero, Vector2.One);

    private static bool WholeChunk(StaticBatchChunk chunk, int runCount) => runCount == 0 || chunk.Mesh.IndexFormat != IndexFormat.UInt16;

    /// <summary>The triangles the frame's chunk draws hold, as they are drawn: whole, or the runs in view.</summary>
    private int ChunkTriangles()
    {
        int total = 0;
        foreach (var (_, chunk, _, firstRun, runCount) in queue.Chunks)
        {
            if (WholeChunk(chunk, runCount)) { total += chunk.Mesh.TriangleCount; continue; }
            for (int i = firstRun; i < firstRun + runCount; i++) total += queue.Runs[i].IndexCount / 3;
        }
        return total;
    }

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
        litBatch.Dispose();
        unlitBatch.Dispose();
        textures.Dispose();
        lit.Dispose();
    }
}
