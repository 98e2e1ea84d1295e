using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>Drives a car with the desktop keys only (W/S throttle and brake, A/D steer), as a player would.</summary>
internal sealed class CarDriver
{
    private readonly World _world;
    private readonly HashSet<Key> _held = new();

    public CarDriver(World world, SceneObject car)
    {
        _world = world;
        Car = car;
        Physics = car.GetComponent<CarPhysics>()!;
    }

    public SceneObject Car { get; }
    public CarPhysics Physics { get; }

    /// <summary>Drives toward <paramref name="target"/> until within <paramref name="within"/>, <paramref name="stop"/> says so, or time is up.</summary>
    public void To(Vector3 target, float within, float maxSeconds, Func<bool>? stop = null, float topSpeed = 11f)
    {
        for (int frame = 0; frame < maxSeconds * 60f; frame++)
        {
            var local = Car.Transform.InverseTransformPoint(target);
            local.Y = 0f;
            if (local.Length() < within || (stop?.Invoke() ?? false)) break;
            float bearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            Set(Key.D, bearing > 3f);
            Set(Key.A, bearing < -3f);
            bool slow = MathF.Abs(bearing) > 25f && Physics.ForwardSpeed > 6f;
            Set(Key.W, !slow && Physics.ForwardSpeed < topSpeed);
            Set(Key.S, slow);
            _world.Step();
        }
        Release();
    }

    public void Release()
    {
        foreach (var key in _held) _world.Input.Script.KeyUp(key);
        _held.Clear();
        _world.Step();
    }

    private void Set(Key key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down) { _held.Add(key); _world.Input.Script.KeyDown(key); }
        else { _held.Remove(key); _world.Input.Script.KeyUp(key); }
    }
}
