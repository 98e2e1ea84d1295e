using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>Steers the active dog with the virtual stick along the walkable grid, as a player would.</summary>
internal sealed class DogSteering
{
    private readonly World _world;
    private readonly GameManager _gm;
    private Transform? _camera;
    private Transform? _body;
    private readonly List<Vector3> _corners = new();

    public DogSteering(World world)
    {
        _world = world;
        _gm = world.Get<GameManager>();
        _camera = world.FindWithTag("MainCamera")?.Transform;
    }

    /// <summary>What is steered: the active dog, or the body set by <see cref="Ride"/>.</summary>
    public Transform Dog => _body ?? _gm.Player!.Transform;

    /// <summary>Steers another body (the horse) relative to its own camera; null goes back to the dog.</summary>
    public void Ride(Transform? body, Transform? camera)
    {
        _body = body;
        _camera = camera ?? _world.FindWithTag("MainCamera")?.Transform;
    }

    /// <summary>Sets the stick toward <paramref name="target"/> for this frame; returns the flat distance left.</summary>
    public float Toward(Vector3 target, float slowWithin = 2f)
    {
        var dog = Dog.Position;
        var to = target - dog;
        to.Y = 0f;
        float distance = to.Length();
        var dir = distance > 1e-4f ? to / distance : Vector3.Zero;
        if (distance > 2.5f)
        {
            _world.Navigation.CalculatePath(dog, target, _corners);
            foreach (var corner in _corners)
            {
                var leg = corner - dog;
                leg.Y = 0f;
                if (leg.Length() < 0.6f) continue;
                dir = Vector3.Normalize(leg);
                break;
            }
        }
        float speed = distance > slowWithin ? 1f : 0.4f;
        Stick(dir * speed);
        return distance;
    }

    public void Stick(Vector3 worldDirection)
    {
        // The camera the stick is read against may come up later (level 1 opens under a parachute).
        if (_camera is null || !_camera.Owner.ActiveInHierarchy) _camera = _world.FindWithTag("MainCamera")?.Transform;
        if (_camera is null) return;
        CameraStick.Push(_world, _camera, worldDirection);
    }

    public void Stop() => Stick(Vector3.Zero);
}
