using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.UI;

namespace Zanty.Game.Hud;

/// <summary>
/// The corner map of the HUD: the roads around the taxi turned heading-up, the route the arrows follow and the
/// current target. It reads the road surface once, for its first picture, and redraws it ten times a second of
/// real time, so it keeps turning with the car in a stunt's slow motion and rests while the game is paused. With
/// nothing showing the HUD's textures (a headless run) it neither reads the roads nor paints.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public const float RedrawInterval = 0.1f;

    public UiImage? image;
    public float metresPerPixel = 1.8f;

    private MiniMapPainter? painter;
    private RoadRaster? roads;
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
    }

    protected override void OnFrame()
    {
        if (painter == null || textures is not { Shown: true }) return;
        sinceRedraw += Time.TimeScale > 0f ? Time.UnscaledDeltaTime : 0f;
        if (sinceRedraw < RedrawInterval) return;
        var player = Zanty_GameManager.instance?.Player;
        if (player == null || player.IsDestroyed) return;
        sinceRedraw = 0f;
        if (roads == null && mesh != null) roads = RoadRaster.Of(mesh);
        var t = player.Transform;
        var forward = new Vector2(t.Forward.X, t.Forward.Z);
        var target = player.GetComponentInChildren<ArrowDirection>(includeInactive: true)?.target;
        Vector3? goal = target != null && !target.SceneObject.IsDestroyed ? target.Position : null;
        var route = goal != null ? ZORP_PathFinding.instance?.navMeshPath.Corners : null;
        painter.Paint(roads, t.Position, forward, route, goal);
        textures?.Refresh(key);
    }
}
