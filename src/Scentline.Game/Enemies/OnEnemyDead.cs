using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>
/// A body whose death counts for the level manager: counts it and switches objects on and off by
/// the count; "WaitToDisable" strips the body to a still mesh.
/// </summary>
public sealed class OnEnemyDead : Component
{
    public int NoOfEnemies;
    public SceneObject?[] ObjectsToActivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectsToDeActivate = Array.Empty<SceneObject?>();
    public EnabelAfter[] enableAfter = Array.Empty<EnabelAfter>();
    public DisabelAfter[] disableAfter = Array.Empty<DisabelAfter>();
    public LevelManager? lm;

    protected override void OnStart() => lm = FindFirst<LevelManager>();

    public void EnemyDead()
    {
        int killed = Interlocked.Increment(ref LevelManager._i_noOfEnemiesKilled);
        if (lm != null) lm.CheckIfAllEnemiesKilled();
        int toKill = Volatile.Read(ref LevelManager._i_EnimiesToKillThisLevel);
        for (int i = 0; i < ObjectsToActivate.Length; i++)
        {
            if (i >= enableAfter.Length)
            {
                Log.Warning($"OnEnemyDead on '{Name}': no rule for object {i} to switch on");
                break;
            }
            if (Applies((int)enableAfter[i], killed, toKill) && ObjectsToActivate[i] != null) ObjectsToActivate[i]!.SetActive(true);
        }
        for (int i = 0; i < ObjectsToDeActivate.Length; i++)
        {
            if (i >= disableAfter.Length)
            {
                Log.Warning($"OnEnemyDead on '{Name}': no rule for object {i} to switch off");
                break;
            }
            if (Applies((int)disableAfter[i], killed, toKill) && ObjectsToDeActivate[i] != null) ObjectsToDeActivate[i]!.SetActive(false);
        }
    }

    // 0 all killed, 1 this one, 2 this body's number reached.
    private bool Applies(int rule, int killed, int toKill) => rule switch
    {
        1 => true,
        0 => toKill == killed,
        _ => NoOfEnemies == killed,
    };

    public IEnumerator<Wait> WaitToDisable()
    {
        yield return Wait.Seconds(2f);
        World.Destroy(GetComponent<CapsuleCollider>());
        World.Destroy(GetComponent<Rigidbody>());
        World.Destroy(GetComponent<Animator>());
        World.Destroy(GetComponent<NavAgent>());
        // The game's own behaviours go, this one last; engine parts (the look, other colliders) stay.
        var components = Owner.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (ReferenceEquals(c, this) || c.GetType().Assembly != typeof(OnEnemyDead).Assembly) continue;
            World.Destroy(c);
        }
        World.Destroy(this);
    }
}
