using System.Numerics;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

public class NonFiniteTests
{
    // A NaN or an infinity pushed into a body by game code never reaches the solver: the body goes back to where it
    // last stood with finite numbers, at rest, the frame goes on, the box beside it is untouched, and the console
    // gets one line for the body however often it happens.
    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("angular velocity")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("move target")]
    public void A_non_finite_value_pushed_into_a_body_puts_it_back_at_its_last_good_pose(string what)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Box("Car", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = f.Body(car);
        var other = f.Box("Other", new Vector3(5, 0.5f, 0), Vector3.One);
        f.Body(other);
        f.Step(30);
        var good = car.Transform.Position;
        var otherBefore = other.Transform.Position;

        for (int i = 0; i < 3; i++)
        {
            switch (what)
            {
                case "force": rb.AddForce(new Vector3(float.NaN, 0, 0)); break;
                case "velocity": rb.Velocity = new Vector3(0, float.PositiveInfinity, 0); break;
                case "angular velocity": rb.AngularVelocity = new Vector3(float.NaN, 0, 0); break;
                case "position": car.Transform.Position = new Vector3(float.NaN, 1, 0); break;
                case "rotation": car.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1); break;
                default:
                    rb.IsKinematic = true;
                    rb.MovePosition(new Vector3(float.NegativeInfinity, 0, 0));
                    break;
            }
            f.Step();
        }
        f.Step(5);

        Assert.True(Vector3.Distance(good, car.Transform.Position) < 0.05f, $"{car.Transform.Position} should be near {good}");
        Assert.True(float.IsFinite(car.Transform.Rotation.W));
        Assert.True(rb.Velocity.Length() < 0.5f);
        Assert.True(Vector3.Distance(otherBefore, other.Transform.Position) < 0.01f);
        Assert.True(f.World.Repairs >= 1);
        Assert.Single(f.Host.Lines, l => l == "physics: 'Car' got a " + LineWord(what) + " that is not a finite number; put back at its last good pose");
    }

    private static string LineWord(string what) => what switch
    {
        "force" => "force",
        "velocity" or "angular velocity" => "velocity",
        "position" or "rotation" => "pose",
        _ => "move target",
    };
}
