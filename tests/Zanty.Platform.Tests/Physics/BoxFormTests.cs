using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

public class BoxFormTests
{
    /// <summary>Any turn, or (as nearly everything in the city stands) a turn about the vertical: upside down, or leaning a hair.</summary>
    private static JQuaternion RandomTurn(Random r, bool upright)
    {
        if (!upright)
            return JQuaternion.Normalize(new JQuaternion(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1));
        var q = JQuaternion.CreateRotationY(r.NextSingle() * MathF.Tau);
        switch (r.Next(4))
        {
            case 1: q = JQuaternion.CreateRotationX(MathF.PI) * q; break;
            case 2: q = JQuaternion.CreateRotationX((r.NextSingle() - 0.5f) * 1e-4f) * JQuaternion.CreateRotationZ((r.NextSingle() - 0.5f) * 1e-4f) * q; break;
            case 3: q = JQuaternion.CreateRotationZ(r.NextSingle() < 0.5f ? 3e-4f : 0.05f) * q; break;
        }
        return q;
    }

    private static JVector RandomVector(Random r, float range) =>
        new((r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range);

    /// <summary>A box as the colliders make it: plain, moved on its body, or moved and turned.</summary>
    private static RigidBodyShape RandomBox(Random r, int kind, bool upright)
    {
        var box = new BoxShape(0.2f + r.NextSingle() * 5, 0.2f + r.NextSingle() * 5, 0.2f + r.NextSingle() * 5);
        return kind switch
        {
            0 => box,
            1 => new TransformedShape(box, RandomVector(r, 2)),
            _ => new TransformedShape(box, RandomVector(r, 2), JMatrix.CreateFromQuaternion(RandomTurn(r, upright))),
        };
    }

    /// <summary>Random pairs of posed boxes, near enough that about half overlap: the box test answers as the general one does.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_box_test_agrees_with_the_general_overlap_test(bool upright)
    {
        var r = new Random(upright ? 99 : 1234);
        int overlaps = 0, apart = 0;
        for (int i = 0; i < 4000; i++)
        {
            var a = RandomBox(r, i % 3, upright);
            var b = RandomBox(r, i / 3 % 3, upright);
            var qa = RandomTurn(r, upright);
            var qb = RandomTurn(r, upright);
            // Far from the origin, as in the city, with the second box somewhere round the first.
            var pa = new JVector(300, 2, -250) + RandomVector(r, 3);
            var pb = pa + RandomVector(r, 3.5f);
            Assert.True(BoxForm.TryFrom(a, out var fa));
            Assert.True(BoxForm.TryFrom(b, out var fb));

            bool expected = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
            Assert.Equal(expected, BoxForm.Overlap(in fa, qa, pa, in fb, qb, pb));
            if (expected) overlaps++; else apart++;
        }
        Assert.True(overlaps > 1000 && apart > 1000, $"{overlaps} overlapping, {apart} apart");
    }

    [Fact]
    public void Only_boxes_moved_and_turned_count_as_boxes()
    {
        var box = new BoxShape(1, 2, 3);
        Assert.True(BoxForm.TryFrom(new TransformedShape(box, new JVector(1, 0, 0)), out _));
        Assert.False(BoxForm.TryFrom(new TransformedShape(new BoxShape(1), JVector.Zero, JMatrix.CreateScale(2, 1, 1)), out _));
        Assert.False(BoxForm.TryFrom(new TransformedShape(new BoxShape(1), JVector.Zero, JMatrix.CreateScale(-1, 1, 1)), out _));
        Assert.False(BoxForm.TryFrom(new SphereShape(1), out _));
        Assert.False(BoxForm.TryFrom(new TransformedShape(new SphereShape(1), new JVector(1, 0, 0)), out _));
    }
}
