/*
 * Drives the button from trigger callbacks, reacting to colliders tagged "Player": it starts
 * hidden, OnTriggerStay shows it and OnTriggerExit hides it.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The mount button, shown while the player stands by the horse.</summary>
public sealed class HourseGetSitButton : Component
{
    public SceneObject? _go_SitOnHorse;

    protected override void OnStart() => ShowButton(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Player") ShowButton(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        // Repeats for as long as the player stays inside, so a button hidden by other code comes
        // back on the next call.
        ShowButton(true);
        Log.Info("Player tou aagaya hai saman lene");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        ShowButton(false);
        Log.Info("jara hai player");
    }

    private void ShowButton(bool visible)
    {
        if (_go_SitOnHorse != null) _go_SitOnHorse.SetActive(visible);
    }
}
