using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Destroys its object a set time after it starts.</summary>
public sealed class DestroyMeAfterXtime : Component
{
    public float _f_DestroyTime;

    protected override void OnStart() => Destroy(Owner, _f_DestroyTime);
}
