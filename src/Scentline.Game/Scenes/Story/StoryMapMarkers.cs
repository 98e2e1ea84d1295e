using Scentline.Engine;

namespace Scentline.Game.Scenes.Story;

/// <summary>
/// Puts the story level's enemies on the minimap: every living "Enemy" gets a red dot, which goes
/// when it dies or leaves play. Enemies spawn during a level (the dealers' wave, the thief at the
/// dead end), so the level is looked over twice a second rather than once. The objective's own
/// marker (the lady, the stash, the report zone) is the scene's.
/// </summary>
public sealed class StoryMapMarkers : Component
{
    public const string EnemyTag = "Enemy";

    public float interval = 0.5f;

    private readonly List<EnemyAI_Alternate> _enemies = new();
    private float _next;

    protected override void OnUpdate()
    {
        if (Time.Time < _next) return;
        _next = Time.Time + interval;
        _enemies.Clear();
        World.FindAll(_enemies);
        foreach (var ai in _enemies)
        {
            if (ai.Owner.Tag != EnemyTag) continue;
            var marker = ai.GetComponent<MapMarker>();
            if (ai.isDead)
            {
                if (marker is { Enabled: true }) marker.Enabled = false;
                continue;
            }
            if (marker == null) ai.Owner.AddComponent<MapMarker>(m => m.colour = Palette.UiRed);
        }
    }
}
