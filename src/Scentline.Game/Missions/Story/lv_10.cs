using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 10's script: sets the HUD, brings the captives in one by one so they do not move in
/// step, opens the first hint bar after 1 s, and frees the captives (<see cref="GotFreeDom"/>: each
/// gets a fresh copy of the "idle 1" controller) when the jail opens, or while Z is held.
/// </summary>
public sealed class lv_10 : StoryLevelScript, ILevelTenScript
{
    public const string FreedController = "idle 1";

    public SceneObject? _hintbar_0;
    public SceneObject?[] Slaves = Array.Empty<SceneObject?>();
    public UIController? _uicontroller;

    /// <summary>Whether the captives have been freed (a test or bot reads it).</summary>
    public bool Freed { get; private set; }

    protected override void OnStart()
    {
        ManageHud();
        for (int i = 0; i < Slaves.Length; i++) Show(Slaves[i], false);
        Invoke(nameof(r3), 0.3f);
        Invoke(nameof(r1), 0.5f);
        Invoke(nameof(r2), 0.7f);
        Invoke(nameof(r4), 1.1f);
        Invoke(nameof(r5), 1.5f);
        Invoke(nameof(cs_hb_32), 1f);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKey(Key.Z)) GotFreeDom();
    }

    public void r1() => Show(Slave(0), true);
    public void r2() => Show(Slave(1), true);
    public void r3() => Show(Slave(2), true);
    public void r4() => Show(Slave(3), true);
    public void r5() => Show(Slave(4), true);

    public void cs_hb_32() => Show(_hintbar_0, true);

    public void GotFreeDom()
    {
        for (int i = 0; i < Slaves.Length; i++)
        {
            var slave = Slaves[i];
            var animator = slave != null ? slave.GetComponent<Animator>() : null;
            if (animator == null) continue;
            animator.Controller = null;
            animator.Controller = World.Resources.Load<AnimatorController>(FreedController);
        }
        Freed = true;
    }

    private SceneObject? Slave(int i) => i < Slaves.Length ? Slaves[i] : null;

}
