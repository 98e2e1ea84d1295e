namespace Scentline.Game.Missions.Puzzle;

/// <summary>
/// A locked container: while locked, activating it brings up its lock (the puzzle object); once
/// unlocked, activating it sends its scene messages. Its fail operation sends the failure messages.
/// </summary>
public sealed class LockContainer : Component
{
    public bool locked = true;
    public SceneObject? lockObject;
    public TriggerEvents activateMessages = new();
    public TriggerEvents failMessages = new();

    public void Activate()
    {
        if (locked)
        {
            if (lockObject != null && !lockObject.IsDestroyed) lockObject.SetActive(true);
            return;
        }
        activateMessages.Invoke();
    }

    public void Fail() => failMessages.Invoke();
}
