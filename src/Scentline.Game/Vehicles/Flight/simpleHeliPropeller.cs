/*
 * Turns and fades a rotor by its controller's engine share, and passes blade strikes back to that
 * controller. OnFixedUpdate caches the share in _heliEngineForceValue, which the trigger callbacks
 * read. OnTriggerStay only records a strike in _hit and _hitForce, besides sparks and the push on
 * the struck body; the next OnFixedUpdate turns them into spin and engine loss.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

public enum RotorType
{
    MainRotor = 0,
    TailRotor = 1,
}

/// <summary>
/// Spins a rotor from its controller's engine force and fades its blur discs with it; blades that
/// strike a solid thing spin the craft, slow the engine, throw sparks and push what they hit.
/// </summary>
public sealed class simpleHeliPropeller : Component
{
    public RotorType RotorType;
    public Transform? HeliBlades;
    public ParticleSystem? HitParticles;
    public MeshRenderer? BladesBlur;
    public MeshRenderer? BladesBlur1;
    public HeliFlightModel? heliController;
    public float _hitForce;
    public float _heliEngineForceValue;
    public bool _hit;
    public SceneObject? _heli;
    public AudioSource? otherAudioSource;
    public AudioClip? crashSound;
    public bool dead;

    public const float DegreesPerSecondAtFullForce = 600f;

    protected override void OnAwake()
    {
        var parent = Transform.Parent;
        if (parent != null) _heli = parent.Owner;
    }

    protected override void OnFixedUpdate()
    {
        if (heliController == null) return;
        float dt = Time.DeltaTime;
        _heliEngineForceValue = heliController.GetEngineForceValue();
        if (_hitForce > 0f)
        {
            heliController.RotateAround(_hitForce);
            // The spin outlasts the contact: a full 10 drains at 6 per second and is gone after
            // about 1.7 s.
            _hitForce -= dt * 6f;
        }
        if (_hit) heliController.EngineSlowDown(0.6f);
        float degrees = _heliEngineForceValue * DegreesPerSecondAtFullForce * dt;
        if (HeliBlades != null)
        {
            // A main rotor turns about its local Y axis and a tail rotor about Z; at half force
            // either makes 300 degrees per second.
            if (RotorType == RotorType.MainRotor) HeliBlades.Rotate(0f, degrees, 0f);
            else HeliBlades.Rotate(0f, 0f, degrees);
        }
        Blur(BladesBlur);
        Blur(BladesBlur1);
    }

    private void Blur(MeshRenderer? disc)
    {
        if (disc == null) return;
        // The disc is black with an opacity of 0.8 at full force and 0.3 at half, and vanishes at
        // 0.2 or below.
        disc.ColorOverride = new Color(0f, 0f, 0f, MathX.Clamp01(_heliEngineForceValue - 0.2f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || _heliEngineForceValue <= 0.3f) return;
        if (heliController != null) heliController.HeliBladesHitting = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger) return;
        if (_heliEngineForceValue > 0.3f)
        {
            _hit = true;
            if (HitParticles != null)
            {
                HitParticles.Transform.Position = other.Transform.Position;
                if (!HitParticles.IsPlaying) HitParticles.Play();
            }
            var struck = other.AttachedRigidbody;
            // Something without a rigidbody counts as the hardest hit, 10; a body of mass 4 gives
            // 4, so light objects barely spin the craft.
            _hitForce = struck == null ? 10f : MathF.Min(10f, struck.Mass);
            if (struck != null && !struck.IsKinematic)
            {
                struck.AddForce(-Transform.Right * _heliEngineForceValue * 100f);
                struck.AddForce(Vector3.UnitY * _heliEngineForceValue * 100f);
            }
        }
        if (_heliEngineForceValue < 0.5f && HitParticles != null) HitParticles.Stop();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger) return;
        if (heliController != null) heliController.HeliBladesHitting = false;
        // Ends the engine drain at once, while _hitForce is left to run down by itself.
        _hit = false;
        if (HitParticles != null) HitParticles.Stop();
    }
}
