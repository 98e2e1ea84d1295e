/*
 * Supplies HintBar with the text "And Return To Your Lead" and enables its hint-panel option.
 */
using System.Numerics;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

public sealed class myHintBarAutoType : HintBar
{
    protected override string? Mode2Text => "And Return To Your Lead";
    protected override bool OpensHintPanel => true;
}
