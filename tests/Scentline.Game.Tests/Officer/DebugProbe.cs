using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Bots;
using Xunit.Abstractions;

namespace Scentline.Game.Tests.Officer;

public class DebugProbe
{
    private readonly ITestOutputHelper _out;
    public DebugProbe(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        var world = GameFixture.Start("level_10", mode: 1, level: 10);
        world.Step();
        world.ClickButton("OK");
        var bot = new OfficerBot(world);
        for (int i = 0; i < 400; i++)
        {
            bot.Frame(() => bot.WalkTo(new Vector3(1.5f, 0f, 3f), 0.9f));
            if (i % 40 == 0) _out.WriteLine($"{i} v={bot.Officer.GetComponent<Rigidbody>()!.Velocity} ground={bot.Officer.vtdc!.isGrounded} pos={bot.Position} scene={world.Scenes.Active.Name} fail={bot.Ui._panel_MissionFail!.ActiveSelf} ts={world.Clock.TimeScale} hint={world.HintWaitingForOk()?.Owner.Name} canwalk={RunStopBoolChecker._CanWalk} in={bot.Officer.vtdc!.MoveInput} recv={bot.Officer.vtdc.receiveLeftStickInput} h={world.Input.GetAxis("Horizontal")} dyn={bot.Officer.saz!.currentTarget_Dynamic?.Name}");
        }
        foreach (var l in world.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Take(20)) _out.WriteLine(l.Text);
    }
}
