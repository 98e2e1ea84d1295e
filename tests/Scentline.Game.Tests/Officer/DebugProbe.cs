/*
 * Starts the level 10 bot and writes diagnostics to the test output: what the UI finds at two
 * screen points, and the officer's weapon state around a single shot. It asserts nothing, so it
 * fails only when a call throws or a null is dereferenced.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Bots;
using Scentline.Game.Tests.Missions;
using Xunit.Abstractions;

namespace Scentline.Game.Tests.Officer;

public class DebugProbe
{
    private readonly ITestOutputHelper _out;
    public DebugProbe(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        var (world, bot) = Level10BotTests.Start();
        var p = bot.Officer;
        _out.WriteLine($"over ui {world.Ui.IsPointerOverUi(new Vector2(640f, 560f))} {world.Ui.IsPointerOverUi(new Vector2(900f, 450f))} eq={p.CurrentEquippedWeapon} type={p.EquippedWeapon?.W_Type} can={p.CanShoot}");
        var gs = new List<UiGraphic>(); world.FindAll(gs);
        // Lists every active raycast target covering the point, while the Raycast below names the
        // one object it returns, so the two lines together show what overlaps there.
        foreach (var g in gs) if (g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.ContainsScreenPoint(new Vector2(900f, 450f))) _out.WriteLine($"hit {g.Owner.Name} parent {g.Transform.Parent?.Owner.Name}");
        var hitObj = world.Ui.Raycast(new Vector2(900f, 450f)); _out.WriteLine($"raycast {hitObj?.Name} parent {hitObj?.Transform.Parent?.Owner.Name} {hitObj?.Transform.Parent?.Parent?.Owner.Name}");
        p.W_FireOneShot();
        _out.WriteLine($"layer4 {p.animator!.GetCurrentStateInfo(4).Name}");
        world.Step(30);
        _out.WriteLine($"mag {p.EquippedWeapon!.RW_CurrentAmmo} layer4 {p.animator!.GetCurrentStateInfo(4).Name}");
        // At most 20 entries of warning level or above are written, which keeps a noisy run
        // readable.
        foreach (var l in world.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Take(20)) _out.WriteLine(l.Text);
    }
}
