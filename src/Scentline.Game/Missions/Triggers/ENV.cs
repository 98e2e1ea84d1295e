using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The environment that outlives scene loads: the first one kept, any later copy removes itself.</summary>
public sealed class ENV : Component
{
    public static ENV? instanc;

    protected override void OnStart()
    {
        // A keeper left by another world (a finished run) does not count.
        if (instanc == null || instanc.World != World)
        {
            instanc = this;
            Scenes.MarkSurvivor(Owner);
        }
        else if (!ReferenceEquals(instanc, this))
        {
            Destroy(Owner);
        }
    }
}
