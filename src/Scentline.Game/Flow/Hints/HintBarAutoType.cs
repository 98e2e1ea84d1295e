/*
 * Gives HintBar its mode-2 text and has its OnStart open the hint panel.
 */
using System.Numerics;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

public sealed class HintBarAutoType : HintBar
{
    protected override string? Mode2Text => "You Have To Find This Item";
    protected override bool OpensHintPanel => true;
}
