using System.Numerics;
using Zanty.Game.City;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.World;

// The street lamps' light: a cone pointing down from under every lamp head of the city's geometry, so at night
// each lamp leaves a warm pool on the road and the pavement. The renderer lights a frame with the nearest few.
public sealed partial class CityWorld
{
    public const float LampRange = 16f;

    private void BuildLamps()
    {
        var parent = Root.CreateChild("StreetLamps");
        int n = 0;
        foreach (var part in Model.Geometry.Parts)
        {
            if (part.Kind != CityPartKind.Prop || part.Color != CityPalette.LampLight) continue;
            var at = part.Transform.Translation - new Vector3(0, 0.2f, 0);
            var lamp = parent.CreateChild("Lamp" + n++, at);
            lamp.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            var light = lamp.AddComponent<LightSource>();
            light.Colour = new Rgba(255, 214, 150);
            light.Intensity = 1.6f;
            light.Range = LampRange;
            light.SpotAngle = 62f;
            light.InnerAngle = 35f;
        }
    }
}
