/*
 * Checks that an interstitial ignores closing input at first and obeys it later, for several input
 * devices. The same input goes in twice through Do: right after the ad appears, when it must stay,
 * and again once the closing time has passed, when it must go.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class AdClosingTests
{
    public static readonly TheoryData<string> Ways = new() { "escape", "enter", "pad-b", "click-beside" };

    private static void Do(ServiceWorld w, string way)
    {
        var script = w.World.Input.Script;
        switch (way)
        {
            case "escape": script.Press(Key.Escape); break;
            case "enter": script.Press(Key.Return); break;
            case "pad-b": script.GamepadDown(GamepadButton.B).Wait(2).GamepadUp(GamepadButton.B); break;
            default: script.Click(new Vector2(40f, 540f)); break;
        }
        // Four frames let the scripted input play out, including the pad button's two-frame hold
        // before its release.
        w.World.Step(4);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Once_it_may_be_closed_an_ad_closes_by_keyboard_pad_or_a_click_and_not_before(string way)
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Assert.True(w.StepUntil(() => Tessera.isInterestitialAvailable()));
        Tessera.ShowInterestitial("Mainmenu", null);
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing));

        // Too early: the ad stays.
        Do(w, way);
        Assert.True(w.Presenter.IsShowing);

        // The extra 0.2 s puts the check clearly past the closing time instead of on its boundary.
        w.World.RunSeconds(w.Presenter.closeAfterSeconds + 0.2f);
        Assert.True(w.Presenter.CanClose);
        // Close has the focus the moment it shows, so Enter presses it.
        Assert.Equal("AdCloseButton", w.World.Ui.Selected?.Owner.Name);
        Do(w, way);
        Assert.False(w.Presenter.IsShowing);
    }
}
