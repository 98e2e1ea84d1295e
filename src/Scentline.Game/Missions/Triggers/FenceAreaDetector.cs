using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The fence area: the briefcase carried into it opens the blast hint.</summary>
public sealed class FenceAreaDetector : Component
{
    public BriefcaseDectector? _brefcase;

    protected override void OnStart() => _brefcase ??= FindFirst<BriefcaseDectector>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == "briefcaseDetect" && _brefcase != null) _brefcase.BreafCaseFunctionality();
    }
}
