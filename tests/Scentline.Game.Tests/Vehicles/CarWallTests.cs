using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>The seized car of level 9 driven flat out at the level's edge and at one of its buildings.</summary>
public class CarWallTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public CarWallTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("edge")]
    [InlineData("building")]
    public void At_top_speed_the_car_does_not_pass_a_wall_of_level_9(string wall)
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-3f, 0f, 0f));
        var bounds = f.World.FindFirst<FallGuard>()!.bounds!;
        // The edge: its barrier stands just past the rectangle's north side. The building: the
        // east block across from the truck, its street face at x 34, met from the open side.
        bool edge = wall == "edge";
        var start = edge ? new Vector3(-150f, 0f, bounds.MaxZ - 200f) : new Vector3(bounds.MaxX - 12f, 0f, 130f);
        var heading = edge ? Vector3.UnitZ : -Vector3.UnitX;
        float face = edge ? bounds.MaxZ : 34f;
        // Parked there before he gets in, as the level parks it.
        var facing = MathX.LookRotation(heading, Vector3.UnitY);
        f.Car.Transform.SetPositionAndRotation(start, facing);
        f.Officer.GetComponent<CharacterMover>()!.PlaceAt(start + Vector3.Transform(new Vector3(-3f, 0f, 0f), facing));
        f.World.Step(2);
        f.GetIn();

        float fastest = 0f, deepest = float.NegativeInfinity;
        f.World.Input.Script.KeyDown(Key.W);
        for (int i = 0; i < 60 * 13; i++)
        {
            f.World.Step();
            fastest = MathF.Max(fastest, f.Physics.ForwardSpeed);
            float along = Vector3.Dot(f.Car.Transform.Position - start, heading);
            float faceAlong = edge ? face - start.Z : start.X - face;
            deepest = MathF.Max(deepest, along - faceAlong);
        }
        f.World.Input.Script.KeyUp(Key.W);
        _out.WriteLine($"{wall}: up to {fastest:0.0} m/s; the car's middle came within {-deepest:0.00} m of the face");

        // Flat out for 150 m and more it runs at over 20 m/s (its top speed is approached, never reached).
        Assert.True(fastest > 20f, $"reached only {fastest:0.0} m/s (closest {deepest:0.00} m)");
        // It got there, and its middle stays more than half its length short of the face.
        Assert.True(deepest > -3f, $"never reached the {wall}: closest {deepest:0.00} m");
        Assert.True(deepest < -1.5f, $"the car's middle came {deepest:0.00} m from the {wall}'s face at up to {fastest:0.0} m/s");
    }
}
