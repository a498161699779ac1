using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.UI;

namespace Zanty.Game.Hud;

/// <summary>
/// The corner map of the HUD: the roads around the taxi turned heading-up, the route the arrows follow and the
/// current target. It reads the road surface once, on a worker as the scene starts (the whole city takes about a
/// tenth of a second, which would stall the frame the map first shows), and redraws it ten times a second of real
/// time, so it keeps turning with the car in a stunt's slow motion and rests while the game is paused. Until the
/// roads are read it paints the map without them. With nothing showing the HUD's textures (a headless run) it
/// neither reads the roads nor paints.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public const float RedrawInterval = 0.1f;

    public UiImage? image;
    public float metresPerPixel = 1.8f;

    private MiniMapPainter? painter;
    private RoadRaster? roads;
    private Task<RoadRaster>? reading;
    private NavMesh? mesh;
    private UiTextures? textures;
    private string key = "";
    private float sinceRedraw = float.MaxValue;
    private static int made;

    public MiniMapPainter? Painter => painter;

    protected override void OnStart()
    {
        var runtime = RuntimeOrThrow;
        mesh = runtime.GetService<NavMesh>();
        painter = new MiniMapPainter(128, metresPerPixel);
        textures = runtime.GetService<UiTextures>();
        key = $"minimap-{Interlocked.Increment(ref made)}";
        textures?.RegisterPixels(key, painter.Size, painter.Size, painter.Pixels);
        if (image != null) image.TextureKey = key;
        if (textures is { Shown: true }) StartReading();
    }

    /// <summary>True once the roads are read and painted under the route.</summary>
    public bool HasRoads => roads != null;

    private void StartReading()
    {
        if (reading != null || mesh == null) return;
        // A twin of the road surface has query buffers of its own, so the worker's reads never meet the game's.
        var twin = mesh.Twin();
        reading = Task.Run(() => RoadRaster.Of(twin));
    }

    protected override void OnFrame()
    {
        if (painter == null || textures is not { Shown: true }) return;
        StartReading();
        if (roads == null && reading is { IsCompleted: true } done)
        {
            if (done.IsCompletedSuccessfully) roads = done.Result;
            else
            {
                // The map goes on without its roads; the route, the target and the taxi still show.
                RuntimeOrThrow.Log.Error($"the corner map could not read the roads: {done.Exception?.GetBaseException().Message}");
                mesh = null;
                reading = null;
            }
        }
        sinceRedraw += Time.TimeScale > 0f ? Time.UnscaledDeltaTime : 0f;
        if (sinceRedraw < RedrawInterval) return;
        var player = Zanty_GameManager.instance?.Player;
        if (player == null || player.IsDestroyed) return;
        sinceRedraw = 0f;
        var t = player.Transform;
        var forward = new Vector2(t.Forward.X, t.Forward.Z);
        var target = player.GetComponentInChildren<ArrowDirection>(includeInactive: true)?.target;
        Vector3? goal = target != null && !target.SceneObject.IsDestroyed ? target.Position : null;
        var route = goal != null ? ZORP_PathFinding.instance?.navMeshPath.Corners : null;
        painter.Paint(roads, t.Position, forward, route, goal);
        textures?.Refresh(key);
    }
}
