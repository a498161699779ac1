using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

/// <summary>
/// One static piece of the city: a primitive (see <see cref="CityShape"/>) placed by a world transform
/// (row-vector convention of System.Numerics: scale, then rotation, then translation) with one colour.
/// Polygon and Prism parts carry their outline in local space, wound counter-clockwise seen from +Y.
/// </summary>
public readonly record struct CityPart(CityPartKind Kind, CityShape Shape, Matrix4x4 Transform, Rgba Color, Vector2[]? Outline = null)
{
    /// <summary>Where the part stands, used to sort it into a spatial chunk.</summary>
    public Vector3 Anchor
    {
        get
        {
            if (Outline is not { Length: > 0 }) return Transform.Translation;
            var sum = Vector2.Zero;
            foreach (var p in Outline) sum += p;
            sum /= Outline.Length;
            return Vector3.Transform(new Vector3(sum.X, 0f, sum.Y), Transform);
        }
    }
}
