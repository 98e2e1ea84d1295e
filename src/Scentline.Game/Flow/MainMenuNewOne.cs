using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>An alternative start-up: makes sure the global object exists, then passes to "submenu".</summary>
public sealed class MainMenuNewOne : Component
{
    public Template? globalPrefab;
    public SceneObject? instanceGlobalPrefab;

    protected override void OnStart()
    {
        if (Find("Global(Clone)") == null && globalPrefab != null)
            instanceGlobalPrefab = Spawn(globalPrefab, Transform.Position, System.Numerics.Quaternion.Identity);
        StartRoutine(OpenSubmenu());
    }

    private IEnumerator<Wait> OpenSubmenu()
    {
        yield return Wait.Seconds(2f);
        Scenes.Load(GameScenes.submenu);
    }
}
