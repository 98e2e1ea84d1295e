using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Objects put out of sight for a while (the on-foot buttons at the wheel, the dog's on horseback):
/// only those on show go, and only they come back.
/// </summary>
public sealed class PutAway
{
    private readonly List<SceneObject> _hidden = new();

    public void Hide(SceneObject?[] objects)
    {
        foreach (var obj in objects)
        {
            if (obj == null || !obj.ActiveSelf) continue;
            obj.SetActive(false);
            _hidden.Add(obj);
        }
    }

    public void Restore()
    {
        foreach (var obj in _hidden)
            if (obj) obj.SetActive(true);
        _hidden.Clear();
    }
}
