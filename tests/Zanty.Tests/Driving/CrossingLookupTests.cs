using System.Numerics;
using Zanty.Game.Vehicle;

namespace Zanty.Tests.Driving;

public class CrossingLookupTests
{
    private static Vector3[] Rotated(Vector3[] poly, float degrees, Vector3 at) =>
        poly.Select(p => Vector3.Transform(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f)) + at).ToArray();

    /// <summary>
    /// The crossing found for a point is the first whose edges all hold it within the margin, as testing every
    /// crossing's edges finds it: for points all round rotated rectangles, a sharp triangle (whose grown corner
    /// reaches far past its corners), a pentagon wound the other way and a small square by a line of the lookup's
    /// grid, also where the margins overlap.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Finds_the_first_crossing_holding_the_point_as_testing_every_crossing_does(float margin)
    {
        var street = new StreetUsers();
        Vector3[] rect = [new(-4, 0, -2), new(4, 0, -2), new(4, 0, 2), new(-4, 0, 2)];
        street.Crossings.Add(Rotated(rect, 30, new Vector3(0, 0, 0)));
        street.Crossings.Add(Rotated(rect, 45, new Vector3(9, 0, 3)));
        street.Crossings.Add([new(20, 0, 0), new(34, 0, 1), new(20, 0, 2)]); // a corner of about 8°
        var pentagon = Enumerable.Range(0, 5).Select(i => new Vector3(MathF.Cos(-i * 1.2566f) * 3 - 10, 0, MathF.Sin(-i * 1.2566f) * 3 + 10)).ToArray();
        street.Crossings.Add(pentagon);
        // A small square just inside a 16 m line both ways, whose margin reaches over it.
        street.Crossings.Add([new(13, 0, 13.5f), new(15.5f, 0, 13.5f), new(15.5f, 0, 15.5f), new(13, 0, 15.5f)]);

        int found = 0;
        for (float x = -16; x <= 40; x += 0.25f)
            for (float z = -10; z <= 16; z += 0.25f)
            {
                var p = new Vector3(x, 5, z);
                int expected = street.Crossings.FindIndex(c => StreetUsers.Inside(c, p, margin));
                Assert.Equal(expected, street.CrossingAt(p, margin));
                if (expected >= 0) found++;
            }
        Assert.True(found > 1000);

        // A crossing listed later is found too.
        street.Crossings.Add([new(-30, 0, -30), new(-26, 0, -30), new(-26, 0, -26), new(-30, 0, -26)]);
        Assert.Equal(street.Crossings.Count - 1, street.CrossingAt(new Vector3(-28, 0, -28), margin));
    }
}
