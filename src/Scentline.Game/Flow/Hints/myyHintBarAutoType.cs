using System.Numerics;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>A bar that leaves the HUD alone when it opens.</summary>
public sealed class myyHintBarAutoType : HintBar
{
    protected override string? Mode2Text => null;
    protected override bool OpensHintPanel => false;
}
