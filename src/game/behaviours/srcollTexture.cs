using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Behaviours;

/// <summary>
/// Scrolls the main texture of its object's mesh sideways from the game time since start (a river, clouds, a
/// billboard's ticker). It follows game time, so at a time scale of 0 it stands still.
/// </summary>
public sealed class srcollTexture : Behaviour
{
    public float scrollSpeed = -0.5f;

    private MeshRenderer? rend;

    protected override void OnStart() => rend = GetComponent<MeshRenderer>();

    protected override void OnFrame() => rend!.Material.SetTextureOffset(Material.MainTex, new Vector2(Time.Now * scrollSpeed, 0f));
}
