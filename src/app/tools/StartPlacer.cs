using System.Globalization;
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.App.Tools;

/// <summary>
/// For window runs that look at one place of the city (ZANTY_START_AT=PlaceName[,metres], or @x,z,degrees for a
/// point and a heading): once the gameplay scene has put the player's car in the city, the car is moved onto that
/// place, the given distance short of it on its approach, facing the place's way.
/// </summary>
public sealed class StartPlacer : Behaviour
{
    /// <summary>Where to put the car: a place name with an optional distance, or @x,z,degrees.</summary>
    public string Where { get; set; } = "";

    protected override void OnFrame()
    {
        var car = Zanty_GameManager.instance?.Player;
        if (car == null || Where is not { Length: > 0 } wanted) return;
        Enabled = false;
        var parts = wanted.Split(',');
        if (wanted.StartsWith('@') && parts.Length == 3)
        {
            float F(string t) => float.Parse(t.TrimStart('@'), NumberStyles.Float, CultureInfo.InvariantCulture);
            Put(car, new Vector3(F(parts[0]), 0.8f, F(parts[1])), Quaternion.CreateFromAxisAngle(Vector3.UnitY, F(parts[2]) * MathF.PI / 180f));
            return;
        }
        var place = RuntimeOrThrow.FindIncludingInactive(parts[0].Trim());
        if (place == null)
        {
            Log.Error($"ZANTY_START_AT: the city has no place named '{parts[0]}'");
            return;
        }
        float back = parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) ? b : 0f;
        Put(car, place.Transform.Position - place.Transform.Forward * back + new Vector3(0f, 0.7f, 0f), place.Transform.Rotation);
    }

    private static void Put(SceneObject car, Vector3 at, Quaternion rotation)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body == null)
        {
            car.Transform.SetPositionAndRotation(at, rotation);
            return;
        }
        body.IsKinematic = true;
        body.Position = at;
        body.Rotation = rotation;
        body.IsKinematic = false;
    }
}
