using System.Numerics;

namespace Scentline.Engine.Tests.Animation;

/// <summary>
/// A body with one bone under it and an animator. Marker clips put the bone at a known local x, so
/// the blend a frame shows can be read straight off the bone.
/// </summary>
internal sealed class Rig : IDisposable
{
    public const string BoneName = "Spine";

    public Rig(AnimatorController? controller = null)
    {
        World = Headless.CreateWorld();
        Body = World.CreateObject("Body");
        Bone = World.CreateObject(BoneName, Body.Transform).Transform;
        Animator = Body.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public World World { get; }
    public SceneObject Body { get; }
    public Transform Bone { get; }
    public Animator Animator { get; }

    public float X => Bone.LocalPosition.X;

    public string State(int layer = 0) => Animator.GetCurrentStateInfo(layer).Name;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>A clip that holds the bone at local x = <paramref name="x"/>.</summary>
    public static AnimationClip Marker(string name, float x, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        var bone = clip.Bone(BoneName);
        clip.Pose = (pose, _) => pose.SetLocalPosition(bone, new Vector3(x, 0f, 0f));
        return clip;
    }

    /// <summary>A clip that puts the bone at local x = its normalised time.</summary>
    public static AnimationClip Clock(string name, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        var bone = clip.Bone(BoneName);
        clip.Pose = (pose, t) => pose.SetLocalPosition(bone, new Vector3(t, 0f, 0f));
        return clip;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Counts the operations animation events call on it.</summary>
internal class EventCounter : Component
{
    public int Pings;
    public readonly List<int> Values = new();

    public void Ping() => Pings++;
    public void PingWith(int value) => Values.Add(value);
}
