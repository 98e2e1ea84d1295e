/*
 * Decides how the parachute descent ends from the name of the first decisive object touched.
 * Trigger and collision callbacks both feed OnLandingFunctionality, and _b_IsLanded locks in the
 * first outcome. A landing then runs as a timed chain: 3 s to EffectsAfterLAnding, FADE_TIME more
 * to OpenMele, which hands over to the level one script. The hint bar state switched on in OnStart
 * lasts until OpenMele switches it off.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>
/// Under the parachutist: landing on "Terrain" plays the landing and hands over to the on-foot
/// character behind a fade; touching "WaterCollider" first fails the mission.
/// </summary>
public sealed class BaseDetector : Component
{
    public const string Terrain = "Terrain";
    public const string Water = "WaterCollider";

    public Animator? _animator;
    public ILevelOneScript? _levelOneScript;
    public UIController? _uicontroller;
    /// <summary>
    /// Set by ground and water alike: after a landing, water no longer fails the mission, and after
    /// water, ground no longer starts the landing.
    /// </summary>
    public bool _b_IsLanded;
    public SceneObject? _go_ParashuteFBX;
    public SceneObject? _parashuteCamera;

    protected override void OnStart()
    {
        _animator ??= GetComponentInParent<Animator>();
        _levelOneScript ??= FindFirst<ILevelOneScript>();
        _uicontroller ??= FindFirst<UIController>();
        // No walking while the parachute comes down.
        if (_uicontroller != null) _uicontroller.HintBarPanel_Activating();
    }

    protected override void OnTriggerEnter(Collider other) => OnLandingFunctionality(other);

    protected override void OnCollisionEnter(Collision collision) => OnLandingFunctionality(collision.Collider);

    public void OnLandingFunctionality(Collider other)
    {
        if (other == null) return;
        // The match is on the object's exact name, so renaming the terrain or water object in a
        // scene breaks it; other names are logged and ignored.
        string name = other.Owner.Name;
        Log.Info(name);
        if (name == Terrain)
        {
            if (!_b_IsLanded)
            {
                if (_animator != null) _animator.SetTrigger("LAnding");
                if (_go_ParashuteFBX != null) _go_ParashuteFBX.SetActive(false);
                // Leaves 3 s between the landing trigger and the start of the fade.
                Invoke(nameof(EffectsAfterLAnding), 3f);
            }
            _b_IsLanded = true;
        }
        else if (name == Water && !_b_IsLanded)
        {
            if (_uicontroller != null) _uicontroller.MissionFail();
            _b_IsLanded = true;
        }
    }

    public void EffectsAfterLAnding()
    {
        if (_uicontroller != null) _uicontroller.FadeFunFun();
        Invoke(nameof(OpenMele), ConstantsCustom.FADE_TIME);
    }

    public void OpenMele()
    {
        // Kept until the fade time has passed, so the parachute view lasts up to the handover.
        if (_parashuteCamera != null) Destroy(_parashuteCamera);
        // The on-foot character takes the parachutist's place.
        Contracts.Live(_levelOneScript)?.OnVorrenAfterLanding(Transform.Parent);
        if (_uicontroller != null) _uicontroller.HintBarPanel_DeActivating();
    }
}
