using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog.Scent;

/// <summary>
/// The dog's nose. While the sniff button is held the dog turns toward the nearest enemy inside its
/// scent range (the trigger volume on the dog) and the HUD's sniff gauge shows how close it is.
/// </summary>
public sealed class Sniffing : Component
{
    /// <summary>Enemies this far away or farther are never chosen, and the gauge stays empty.</summary>
    public const float NearestCutOff = 100f;

    public const string EnemyTag = "Enemy";
    public const string DefeatedTag = "Untagged";

    public UIController? _uiController;
    public SceneObject? _go_sniffButton;
    public bool _b_pointerDown;
    public SoundManager? _soundMAnager;
    public List<Transform> Enemies_Pos = new(32);
    public List<SceneObject> EnemiesInRange = new(32);
    public Transform? Nearest_Enemy;

    // Per dog, so they are made as the level builds.
    private readonly CachedText _inTrigger = new("total no of enemies in trigger : ", 0, 64);
    private readonly CachedText _total = new("total no of enemies : ", 0, 64);
    private readonly CachedText _distance = new("Lowest_Distance : ", 0, (int)NearestCutOff);
    private Transform? _loggedNearest;
    private string _nearestLine = "Nearest_Enemy : none";

    protected override void OnStart()
    {
        _uiController = FindFirst<UIController>();
        _soundMAnager = FindFirst<SoundManager>();
        if (_go_sniffButton != null) _go_sniffButton.SetActive(false);
    }

    public void Sniff_OnPtnDown()
    {
        if (_go_sniffButton != null) _go_sniffButton.SetActive(true);
        _b_pointerDown = true;
    }

    public void Sniff_OnPtnUp()
    {
        if (_go_sniffButton != null) _go_sniffButton.SetActive(false);
        _b_pointerDown = false;
    }

    protected override void OnUpdate()
    {
        if (_b_pointerDown) Look_Enemy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(EnemyTag)) EnemiesInRange.Add(other.Owner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Owner.CompareTag(EnemyTag)) return;
        EnemiesInRange.Remove(other.Owner);
        Log.Info(_inTrigger.For(EnemiesInRange.Count));
    }

    public void Look_Enemy()
    {
        Enemies_Pos.Clear();
        // A defeated enemy loses its tag; one destroyed while inside the range is gone as well.
        for (int i = EnemiesInRange.Count - 1; i >= 0; i--)
        {
            var enemy = EnemiesInRange[i];
            if (enemy == null || enemy.IsDestroyed || enemy.CompareTag(DefeatedTag)) EnemiesInRange.RemoveAt(i);
        }
        for (int i = 0; i < EnemiesInRange.Count; i++) Enemies_Pos.Add(EnemiesInRange[i].Transform);
        Distance_Calculator();
        Log.Info(_total.For(EnemiesInRange.Count));
    }

    public void Distance_Calculator()
    {
        Nearest_Enemy = null;
        float best = NearestCutOff;
        var here = Transform.Position;
        for (int i = 0; i < Enemies_Pos.Count; i++)
        {
            float distance = Vector3.Distance(here, Enemies_Pos[i].Position);
            if (distance < best)
            {
                best = distance;
                Nearest_Enemy = Enemies_Pos[i];
            }
        }

        if (!ReferenceEquals(_loggedNearest, Nearest_Enemy))
        {
            _loggedNearest = Nearest_Enemy;
            _nearestLine = "Nearest_Enemy : " + (Nearest_Enemy != null ? Nearest_Enemy.Owner.Name : "none");
        }
        Log.Info(_nearestLine);
        Log.Info(_distance.For(best));

        if (_uiController != null) _uiController.GetAndShowSniffValue(best);

        if (Nearest_Enemy != null)
        {
            var target = Nearest_Enemy.Position;
            // Turn about the vertical only: look at the enemy taken at the dog's own height.
            var level = new Vector3(target.X, here.Y, target.Z);
            if (Vector3.DistanceSquared(level, here) > 1e-8f) Transform.LookAt(level);
            Log.Info("look towards wali kahani chal gae");
        }
    }
}
