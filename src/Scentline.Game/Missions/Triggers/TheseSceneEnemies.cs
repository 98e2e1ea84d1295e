using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The template AI enemies of story level 11, woken when the level opens.</summary>
public sealed class TheseSceneEnemies : Component
{
    public SceneObject?[] _go_TheseSceneEnemies = Array.Empty<SceneObject?>();

    public void ActivateTheseSceneEnemies()
    {
        for (int i = 0; i < _go_TheseSceneEnemies.Length; i++)
        {
            var enemy = _go_TheseSceneEnemies[i];
            if (enemy == null) continue;
            enemy.GetComponentInChildren<ITemplateAIAnimator>()?.Trick();
        }
    }
}
