/*
 * Tests the cut scene parts both alone and as a whole. Fades, camera lists and the damage flash
 * run in a bare headless world, while the demo scene is used to play a cut scene from OpenGamePlay
 * to the return of the HUD, by button, Return or Q. Most checks depend on time, so the tests step
 * to just before and just after a moment when something should change. Where a part destroys
 * objects or waits for a fade, further steps may be needed before the result shows.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow.CutScenes;

public sealed class CutSceneTests
{
    [Fact]
    public void A_cut_scene_fade_that_is_enabled_again_replays_its_4_second_sequence()
    {
        using var world = Headless.CreateWorld();
        var fadeIn = world.CreateObject("FadeIn");
        var fadeOut = world.CreateObject("FadeOut");
        var shown = world.CreateObject("Shown");
        shown.SetActive(false);
        var hidden = world.CreateObject("Hidden");
        var holder = world.CreateObject("CutSceneFade");
        // The holder is switched off before the component is added, so the sequence begins with
        // the first SetActive in the loop and both runs start the same way.
        holder.SetActive(false);
        holder.AddComponent<CutSceneFade>(f =>
        {
            f.FadeIn = fadeIn;
            f.FadeOut = fadeOut;
            // The null entry checks that an empty slot in the list is skipped and does not break
            // the switch.
            f.ObjectToactivate = new SceneObject?[] { shown, null };
            f.ObjectToDeactivate = new SceneObject?[] { hidden };
        });

        for (int run = 0; run < 2; run++)
        {
            holder.SetActive(true);
            world.Step();
            Assert.True(fadeIn.ActiveSelf);
            Assert.False(fadeOut.ActiveSelf);

            // This stops just short of the 2 s mark where the overlays change places, and the next
            // 0.2 s cross it.
            world.Step(HintsFixture.Frames(1.9f));
            Assert.True(fadeIn.ActiveSelf);
            // The test puts back the hidden object but not the shown one, so in the second run it
            // is still active from the first.
            Assert.Equal(run == 1, shown.ActiveSelf);

            world.Step(HintsFixture.Frames(0.2f));
            Assert.False(fadeIn.ActiveSelf);
            Assert.True(fadeOut.ActiveSelf);
            Assert.True(shown.ActiveSelf);
            Assert.False(hidden.ActiveSelf);

            // More than 5 s into the run, past the end of the sequence, the fade-out overlay is
            // still active; it is the next enabling that resets it.
            world.Step(HintsFixture.Frames(3f));
            Assert.True(fadeOut.ActiveSelf);

            // Put the scenery back for the replay; the fade itself resets its overlays when enabled.
            holder.SetActive(false);
            hidden.SetActive(true);
        }
    }

    [Fact]
    public void A_fade_switched_off_halfway_starts_over_when_it_comes_back()
    {
        using var world = Headless.CreateWorld();
        var fadeIn = world.CreateObject("FadeIn");
        var fadeOut = world.CreateObject("FadeOut");
        var holder = world.CreateObject("CutSceneFade");
        holder.AddComponent<CutSceneFade>(f =>
        {
            f.FadeIn = fadeIn;
            f.FadeOut = fadeOut;
        });
        world.Step(HintsFixture.Frames(1f));
        holder.SetActive(false);
        // Time spent switched off must not count either, so half a second passes before the fade
        // comes back.
        world.Step(HintsFixture.Frames(0.5f));
        holder.SetActive(true);
        world.Step(HintsFixture.Frames(1.5f));
        // 1.5 s into the replay, not 2.5 s into the first run.
        Assert.True(fadeIn.ActiveSelf);
        Assert.False(fadeOut.ActiveSelf);
        // That makes 2.1 s since the restart, just past the swap at 2 s.
        world.Step(HintsFixture.Frames(0.6f));
        Assert.True(fadeOut.ActiveSelf);
    }

    [Fact]
    public void The_finisher_hint_bar_hands_the_level_over_behind_the_fade()
    {
        using var world = HintsFixture.Start(HintsDemoScene.Name, 1, 1);
        var ui = world.Get<UIController>();
        var cut = ui._CutScene!;
        Assert.False(cut.ActiveSelf);
        // The game is paused until play opens, and the end of the test checks that the clock is
        // back at 1.
        Assert.Equal(0f, world.Clock.TimeScale);

        ui.OpenGamePlay();
        world.Step();
        Assert.True(cut.ActiveSelf);
        Assert.False(HintsFixture.Shown(ui._panel_inGame));
        var van = world.Object("Van");
        var camera1 = world.Object("CutSceneCamera_1");

        // The van drives in; the second camera takes over behind the fade at 2 s.
        world.Step(HintsFixture.Frames(1.5f));
        Assert.InRange(van.Transform.Position.X, -11f, -9f);
        Assert.True(camera1.ActiveSelf);
        // Together with the first 1.5 s this passes the camera change at 2 s.
        world.Step(HintsFixture.Frames(0.6f));
        Assert.False(camera1.ActiveSelf);
        Assert.True(world.Object("CutSceneCamera_2").ActiveSelf);

        // The first hint comes up at 3.5 s and freezes the dog.
        world.Step(HintsFixture.Frames(1.5f));
        var first = world.Object("HintBar_1").GetComponent<HintBarAutoType>()!;
        // The text is still being typed, so only the first character can be compared. The range
        // would throw on an empty text, so this also shows that typing has begun.
        Assert.Equal(HintsDemoScene.FirstHint[..1], first._t_txt!.Text[..1]);
        Assert.False(RunStopBoolChecker.CanWalk(world));
        Assert.Equal(new Vector3(0f, 0f, 10f), van.Transform.Position);

        world.ClickButton("OK");
        var last = world.Object("HintBar_2").GetComponent<myHintBarAutoType>()!;
        // Checked without a step in between, so the click itself has to remove the bar. Walking
        // stays blocked because the second bar is now up.
        Assert.True(first.Owner.IsDestroyed);
        Assert.False(RunStopBoolChecker.CanWalk(world));

        world.ClickButton("OK");
        Assert.True(last.Owner.IsDestroyed);
        // Both the HUD and the end of the cut scene wait for the screen to be black.
        world.Step(HintsFixture.Frames(ConstantsCustom.FADE_TIME) + 1);
        Assert.True(cut.IsDestroyed);
        Assert.Null(ui._CutScene);
        Assert.True(HintsFixture.Shown(ui._panel_inGame));
        Assert.True(HintsFixture.Shown(ui._panel_CF2));
        Assert.True(HintsFixture.Shown(ui._panel_mobileContros));
        Assert.True(RunStopBoolChecker.CanWalk(world));
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void Return_does_what_each_cut_scene_bars_OK_does_so_the_last_one_ends_the_cut_scene()
    {
        using var world = HintsFixture.Start(HintsDemoScene.Name, 1, 1);
        var ui = world.Get<UIController>();
        var cut = ui._CutScene!;
        ui.OpenGamePlay();
        // Half a second after the first bar appears at 3.5 s, so there is a bar for Return to
        // close.
        world.Step(HintsFixture.Frames(4f));
        Assert.False(RunStopBoolChecker.CanWalk(world));

        // Held, Return closes only the bar it was pressed on: the next one waits for its own press.
        world.Input.Script.Hold(Key.Return, 4);
        world.Step(HintsFixture.Frames(1f));
        Assert.Null(world.Find("HintBar_1"));
        Assert.NotNull(world.Find("HintBar_2"));
        Assert.False(cut.IsDestroyed);

        // The last bar's OK ends the cut scene, and so does Return on it.
        world.Input.Script.Press(Key.Return);
        world.Step(HintsFixture.Frames(ConstantsCustom.FADE_TIME) * 2 + 4);
        Assert.Null(world.Find("HintBar_2"));
        Assert.True(cut.IsDestroyed);
        Assert.True(RunStopBoolChecker.CanWalk(world));
        Assert.True(HintsFixture.Shown(ui._panel_inGame));
    }

    [Fact]
    public void Q_ends_the_cut_scene_and_says_so_on_screen_while_it_plays()
    {
        using var world = HintsFixture.Start(HintsDemoScene.Name, 1, 1);
        var ui = world.Get<UIController>();
        var cut = ui._CutScene!;
        var skip = world.Get<CutSceneSkipLabel>();
        world.Step(2);
        // The label exists from the start but must stay hidden while no cut scene is playing.
        Assert.False(skip.label!.ActiveSelf);

        ui.OpenGamePlay();
        world.Step(HintsFixture.Frames(1f));
        Assert.True(skip.label.ActiveSelf);
        Assert.Equal("Q \u2014 skip", skip.label.GetComponentInChildren<UiText>()!.Text);

        world.Input.Script.Press(Key.Q);
        world.Step(HintsFixture.Frames(ConstantsCustom.FADE_TIME) + 2);
        Assert.True(cut.IsDestroyed);
        Assert.True(HintsFixture.Shown(ui._panel_inGame));
        // The label is given one more frame after the cut scene has gone before it is expected to
        // be hidden.
        world.Step();
        Assert.False(skip.label.ActiveSelf);
    }

    [Fact]
    public void Camera_lists_switch_in_turn_and_remove_their_hint_and_cut_scene()
    {
        using var world = Headless.CreateWorld();
        var whole = world.CreateObject("WholeCutScene");
        // The list has two entries on purpose, so the second switch below has no camera to go on
        // to.
        var cams = new SceneObject?[] { world.CreateObject("c0", whole.Transform), world.CreateObject("c1", whole.Transform) };
        cams[1]!.SetActive(false);
        var drag = world.CreateObject("DraggHint");
        var list = world.CreateObject("List").AddComponent<CameraList>(l =>
        {
            l._go_CameraList = cams;
            l._go_DraggHint = drag;
            l._go_WholeCutScene = whole;
        });
        world.Step();

        list.Camera_1_off();
        Assert.False(cams[0]!.ActiveSelf);
        Assert.True(cams[1]!.ActiveSelf);
        list.Camera_2_off(); // no third camera: the second goes off, nothing else
        Assert.False(cams[1]!.ActiveSelf);
        list.RemoveDraggHint();
        list.DestroyCutscene();
        // The objects are checked after a step, which gives both removals time to be carried out.
        world.Step();
        Assert.True(drag.IsDestroyed);
        Assert.True(whole.IsDestroyed);
    }

    /// <summary>
    /// The level and the object's name both count. Level 2 fails on the number, and an object named
    /// Camera fails in level 1, where a Switcher does switch.
    /// </summary>
    [Theory]
    [InlineData(1, "Switcher", true)]
    [InlineData(4, "Switcher", true)]
    [InlineData(7, "Switcher", true)]
    [InlineData(2, "Switcher", false)]
    [InlineData(1, "Camera", false)]
    public void Cut_scene_managers_switch_at_start_only_in_levels_1_4_and_7(int level, string name, bool switches)
    {
        using var world = HintsFixture.Start("level_" + level, 1, level);
        var on = world.CreateObject("On");
        on.SetActive(false);
        var off = world.CreateObject("Off");
        var manager = world.CreateObject(name).AddComponent<CutSceneManager>(m =>
        {
            m.ObjectsToActivate = new SceneObject?[] { on };
            m.ObjectsToDeactivate = new SceneObject?[] { off };
        });
        world.Step();
        Assert.Equal(switches, on.ActiveSelf);
        Assert.Equal(!switches, off.ActiveSelf);

        // A direct call switches in any level and under any name, so the end state is the same for
        // each row, including those that had already switched at start. It also removes the
        // manager's object.
        manager.CAmera_cs_1_p1();
        world.Step();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.True(manager.Owner.IsDestroyed);
    }

    /// <summary>
    /// The third column is the delay in seconds before loading begins. Rows with a null scene must
    /// never load on their own, and their -1 is not used.
    /// </summary>
    [Theory]
    [InlineData("level 1 loader", "p2", 1.5f, "level_1")]
    [InlineData("level 1 loader", "Other", -1f, null)]
    [InlineData("level 7 loader", "Intro", 0.5f, "level_7")]
    [InlineData("level 7 loader", "skipBtn", -1f, null)]
    public void Cut_scene_loaders_open_their_level_on_their_own_showing_its_progress(string loaderKind, string objectName, float after, string? scene)
    {
        using var world = HintsFixture.Start("level_2", 1, 2);
        // The test does not open play, which is what normally starts the clock, so it sets the
        // time scale itself to let the loader's delay run.
        world.Clock.TimeScale = 1f;
        var canvas = UiLook.Canvas(world, "LoaderCanvas", 40);
        var text = UiLook.Label(canvas.Transform, "Progress", "", UiLook.Center, default, new Vector2(300f, 80f), 40);
        var bar = UiLook.Image(canvas.Transform, "Bar", UiLook.Center, default, new Vector2(300f, 20f), Vector4.One);
        var bg = world.CreateObject("LoadingBG");
        bg.SetActive(false);
        var holder = world.CreateObject(objectName);
        // Both loaders share the base class CutSceneLevelLoader, so the fields and checks below
        // work for either one.
        CutSceneLevelLoader loader = loaderKind == "level 1 loader" ? holder.AddComponent<CutSceneToLevel_1>() : holder.AddComponent<cutSceneToLevel_7>();
        loader.AsyncProgress = text;
        loader.AsyncImage = bar;
        loader._imgBG = bg;

        if (scene == null)
        {
            // 3 s is longer than both delays in the table, 1.5 s and 0.5 s, so a loader that was
            // going to start would have done so.
            world.Step(HintsFixture.Frames(3f));
            Assert.False(loader.bartrue);
            Assert.Equal("level_2", world.Scenes.Active.Name);
            return;
        }
        // The start is bracketed by 0.1 s on each side. With a delay of 1.5 s, bartrue must be
        // false at 1.4 s and true at 1.6 s.
        world.Step(HintsFixture.Frames(after - 0.1f));
        Assert.False(loader.bartrue);
        world.Step(HintsFixture.Frames(0.2f));
        Assert.True(loader.bartrue);
        Assert.True(bg.ActiveSelf);
        world.Step(5);
        // The cast cuts off the fraction, so a progress of 0.456 is shown as 45%, while the bar
        // takes the unrounded value.
        Assert.Equal((int)(loader.async!.Progress * 100f) + "%", text.Text);
        Assert.Equal(loader.async.Progress, bar.FillAmount);

        world.Step(HintsFixture.Frames(2f));
        Assert.Equal(scene, world.Scenes.Active.Name);
    }

    [Fact]
    public void The_damage_flash_fades_from_the_colour_alpha_and_goes()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var obj = world.CreateObject("Flash", canvas.Transform);
        // The image starts at full alpha, different from the 0.8 passed to FadeIn, so the test can
        // tell which of the two the fade uses.
        var image = obj.AddComponent<UiImage>(i => i.Color = new Vector4(1f, 0f, 0f, 1f));
        var overlay = world.CreateObject("Overlay");
        var flash = obj.AddComponent<PainFadeDuplicate>(p => p.painFadeObj = overlay);
        var texture = new Texture2D(1, 1);
        world.Step();

        flash.FadeIn(new Color(1f, 0f, 0f, 0.8f), texture, 1f);
        Assert.Equal(14, overlay.Layer);
        Assert.NotNull(overlay.GetComponent<UiImage>());
        Assert.Equal(new Vector3(0.5f, 0.5f, 1000f), overlay.Transform.Position);
        Assert.Equal(0.8f, texture.GetPixel(0, 0).A, 3);

        world.Step(HintsFixture.Frames(0.5f));
        // Fading from 0.8 over 1 s leaves 0.4 at the halfway point. Starting from the image's own
        // alpha of 1 would leave 0.5, which is outside this range.
        Assert.InRange(image.Color.W, 0.35f, 0.45f);
        // 1.1 s in total, just past the fade's duration of 1 s, after which the flash object
        // removes itself.
        world.Step(HintsFixture.Frames(0.6f));
        Assert.True(obj.IsDestroyed);
    }
}
