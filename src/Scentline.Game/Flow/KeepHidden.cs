using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Keeps its object hidden whoever shows it (the dog's buttons in a scene the officer plays).</summary>
public sealed class KeepHidden : Component
{
    protected override void OnEnable() => Owner.SetActive(false);

    protected override void OnLateUpdate() => Owner.SetActive(false);
}
