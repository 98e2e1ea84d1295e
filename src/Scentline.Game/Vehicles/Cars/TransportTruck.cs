using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// The carrier a named vehicle must be driven onto: when that vehicle touches it, the vehicle is
/// parked on the bed (its controls, sound and body off), the cut scene shows, and 5 s later the
/// mission is passed. Any other vehicle passes without effect; it acts once.
/// </summary>
public sealed class TransportTruck : Component
{
    public const float PassDelay = 5f;

    public SceneObject? _cutScene;
    public SceneObject? childOb;
    public Transform? parentOb;
    public Vector3 _v3_CarPosition;
    public UIController? _uicontroller;
    public Fade_? _fade;

    protected override void OnStart()
    {
        _uicontroller ??= FindFirst<UIController>();
        _fade ??= FindFirst<Fade_>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsTheVehicle(collision.Collider)) Load(showCutScene: false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsTheVehicle(other)) Load(showCutScene: true);
    }

    public void Parent(Transform? parent, SceneObject? child)
    {
        if (parent == null || child == null) return;
        child.Transform.SetParent(parent, keepWorldPose: true);
        child.Transform.LocalScale = Vector3.One;
    }

    public void MisisionPass()
    {
        if (_uicontroller != null) _uicontroller.MissionComplete();
    }

    private bool IsTheVehicle(Collider other)
    {
        if (!Enabled || childOb == null) return false;
        var owner = other.AttachedRigidbody is { } body ? body.Owner : other.Owner;
        return owner == childOb;
    }

    private void Load(bool showCutScene)
    {
        Enabled = false;
        Parent(parentOb, childOb);
        if (childOb!.GetComponent<VehicleCustomController>() is { } controller) controller.Enabled = false;
        if (childOb.GetComponent<VehicleInput>() is { } input) input.Enabled = false;
        if (childOb.GetComponent<VehicleAudio>() is { } audio)
        {
            audio.PauseAudio();
            audio.Enabled = false;
        }
        if (childOb.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        if (showCutScene && _cutScene != null) _cutScene.SetActive(true);
        Invoke(nameof(MisisionPass), PassDelay);
    }
}
