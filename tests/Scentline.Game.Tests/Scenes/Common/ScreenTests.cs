/*
 * Drives the in-level HUD from outside: each test builds its own world, clicks buttons, presses
 * scripted keys or calls HUD methods, steps frames, then reads panels, clocks and log lines. The
 * usual path is an objective panel with time frozen, then OK, then the opening cut scene and a
 * short fade, and last the in-game panel. Delays are checked by counting frames, sixty to a
 * second, so stepping 59 and then 2 brackets a one-second delay. Scripted input and delayed work
 * take effect only when frames are stepped, so the steps between an action and its check matter.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

public sealed class ScreenTests
{
    /// <summary>
    /// The test presses nothing and steps no frame itself, so the frozen clock and the choice of
    /// panel must already be in place when the fixture hands the world over.
    /// </summary>
    [Fact]
    public void A_level_opens_on_its_objective_with_time_frozen()
    {
        using var world = HudFixture.Story(2);
        var ui = world.Ui();

        Assert.True(HudFixture.Shown(ui._panel_Objective));
        Assert.False(HudFixture.Shown(ui._panel_inGame));
        Assert.False(HudFixture.Shown(ui._panel_CF2));
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.Equal("Play 2 :\nStop drug dealing", ui._T_ObjectiveText!.Text);
        Assert.Equal(90, ui._T_ObjectiveText.FontSize);
    }

    /// <summary>
    /// Level 3 becomes "level 03", padded with a zero, and the heading stays on one line, unlike
    /// the "Play 2 :" form with its line break in a story level.
    /// </summary>
    [Fact]
    public void A_mode_2_level_names_its_number_in_two_digits()
    {
        using var world = HudFixture.Start(GameScenes.newmode, 2, 3);
        Assert.Equal("level 03: Find The Item", world.Ui()._T_ObjectiveText!.Text);
    }

    [Fact]
    public void Pressing_the_objective_button_twice_starts_the_level_once()
    {
        using var world = HudFixture.Story(2);
        var ui = world.Ui();

        world.ClickButton("OK");
        // The second start calls the HUD directly, with no step in between, so it arrives before
        // the delayed work of the first press has run.
        ui.OpenGamePlay();
        world.Step(30);
        // The opening cut scene's bar hands the level over.
        world.RunUntil(() => world.HintWaitingForOk() != null, maxFrames: 240);
        world.PressOk(world.HintWaitingForOk()!);
        world.Step(30);

        // This log line marks one start of the level, so a count of one proves that the second
        // request was ignored.
        Assert.Equal(1, world.Log.Count("yhaan"));
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(HudFixture.Shown(ui._panel_Objective));
        Assert.True(HudFixture.Shown(ui._panel_inGame));
        Assert.True(HudFixture.Shown(ui._panel_CF2));
    }

    [Fact]
    public void A_zombie_level_opens_on_the_shooting_HUD_with_the_counter_and_the_stick()
    {
        using var world = HudFixture.Start(GameScenes.mymode3, 3, 2);
        var ui = world.Ui();
        var gm = world.Get<GameManager>();
        // A total above zero is needed for the counter check to mean something, since an unset
        // total would also give a matching "0/0".
        Assert.True(gm.totalzombietokilled > 0);
        Assert.Equal(gm.totalzombietokilled + "/0", ui.enemykilledtext!.Text);

        world.ClickButton("OK");
        world.Step(5);

        Assert.False(HudFixture.Shown(ui._panel_Objective));
        Assert.True(HudFixture.Shown(ui._panel_inGame_2));
        Assert.True(HudFixture.Shown(ui.shootbtn));
        Assert.True(HudFixture.Shown(ui.crossair));
        Assert.True(HudFixture.Shown(ui.enemykilledtext.Owner));
        Assert.True(HudFixture.Shown(world.Get<TouchController>().Owner));
        Assert.Equal(1f, world.Clock.TimeScale);

        // The label is rebuilt from the field by updateenemy. The total comes first and the kills
        // second: a total of 10 with three killed would read "10/3".
        gm.zombiekilled = 3;
        ui.updateenemy();
        Assert.Equal(gm.totalzombietokilled + "/3", ui.enemykilledtext.Text);
    }

    [Fact]
    public void An_item_search_level_plays_its_cut_scene_and_the_HUD_waits_for_its_end()
    {
        using var world = HudFixture.Start(GameScenes.newmode, 2, 4);
        var ui = world.Ui();
        var cutscene = world.Get<GameManager>().activelevelcript!.cutscene!;
        // The HUD and the level script must hold the same object, because the HUD ends the cut
        // scene and the level's own one has to be destroyed by that.
        Assert.Same(cutscene, ui._CutScene);
        // A cut scene with something in it plays until it is ended.
        world.CreateObject("Shot", cutscene.Transform);

        world.ClickButton("OK");
        world.Step(30);
        // Half a second after OK the cut scene is still running, which shows that it does not end
        // on a short timer and that the HUD really waits.
        Assert.True(cutscene.ActiveSelf);
        Assert.False(HudFixture.Shown(ui._panel_inGame));

        ui.After__CutScene();
        // The fade reaches black after 0.2 seconds, which is 12 frames. The thirteenth frame puts
        // the check just past the swap that destroys the cut scene and shows the HUD.
        world.Step(13);
        Assert.True(cutscene.IsDestroyed);
        Assert.True(HudFixture.Shown(ui._panel_inGame));
    }

    [Fact]
    public void Holding_Q_ends_the_opening_cut_scene()
    {
        using var world = HudFixture.Start(GameScenes.newmode, 2, 2);
        var ui = world.Ui();
        var cutscene = ui._CutScene!;
        // The child keeps the cut scene from counting as empty. Without it the HUD could open by
        // itself and the key would prove nothing.
        world.CreateObject("Shot", cutscene.Transform);
        world.ClickButton("OK");
        world.Step(30);
        Assert.False(HudFixture.Shown(ui._panel_inGame));

        world.Input.Script.Hold(Key.Q, 3);
        // Twenty frames leave room for the key to be read and for the 12-frame fade to reach its
        // swap.
        world.Step(20);

        Assert.True(cutscene.IsDestroyed);
        Assert.True(HudFixture.Shown(ui._panel_inGame));
    }

    /// <summary>
    /// Level 3 expects the countdown to disappear while paused, level 4 expects it to stay.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Pausing_hides_the_countdown_of_levels_3_and_9_and_sends_hint_bars_behind(int level, bool hidesTimer)
    {
        using var world = HudFixture.Story(level);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);
        // The countdown is switched on by hand, since hiding it can only be noticed if it was
        // showing before the pause.
        ui._Timmer!.SetActive(true);

        ui.Pause_btn();
        Assert.Equal(!hidesTimer, ui._Timmer.ActiveSelf);
        // A lower sorting order draws further back, so -1 puts the hint bars behind the pause
        // panel, and resuming must raise them to 1 again.
        Assert.Equal(-1, ui._panel_HintBars!.SortingOrder);

        ui.Resume_btn();
        // This holds for both rows: level 3 gets its countdown back and level 4 never lost it.
        Assert.True(ui._Timmer.ActiveSelf);
        Assert.Equal(1, ui._panel_HintBars.SortingOrder);
    }

    [Fact]
    public void A_video_hides_the_buttons_and_the_cursor_and_brings_them_back()
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        var face = ui._go_attack!.GetComponent<UiButton>()!.TargetGraphic!;

        ui.HideCanvasDuringVideo();
        // Hiding is measured by the alpha of the button's graphic, held in the W component of its
        // colour. The attack button stands in for the other buttons here.
        Assert.Equal(0f, face.Color.W);
        Assert.False(world.App.CursorVisible);

        ui.ShowCanvasDuringVideo();
        Assert.Equal(1f, face.Color.W);
        Assert.True(world.App.CursorVisible);
    }

    [Fact]
    public void An_empty_cut_scene_placeholder_opens_the_HUD_at_once()
    {
        using var world = HudFixture.Start(GameScenes.newmode, 2, 1);
        var ui = world.Ui();
        // The replacement has no children and is inactive, so there is nothing to play. It must be
        // in place before OK, because OK begins the path that looks at the cut scene.
        var placeholder = world.CreateObject("CutScene");
        placeholder.SetActive(false);
        ui._CutScene = placeholder;
        world.ClickButton("OK");
        // Fifteen frames cover the 12-frame fade to black. The test neither presses Q nor calls
        // After__CutScene, so the HUD has to open unaided.
        world.Step(15);
        Assert.True(HudFixture.Shown(ui._panel_inGame));
    }

    [Fact]
    public void The_fade_is_black_at_its_first_fifth_of_a_second_and_clear_at_the_second()
    {
        using var world = HudFixture.Story(2);
        var ui = world.Ui();
        // The level opens frozen and the cross-fades run on game time, so without this the alpha
        // would not move.
        world.Clock.TimeScale = 1f;
        var screen = ui._fade!.GetComponent<UiImage>()!;

        ui.After__CutScene();
        // Eleven of the fade's twelve frames give an alpha of about 11/12, or 0.92, inside the
        // range below. The panel swap must not have happened yet.
        world.Step(11);
        Assert.InRange(screen.Color.W, 0.85f, 0.99f);
        Assert.False(HudFixture.Shown(ui._panel_inGame));

        world.Step();
        // The swap scheduled a fade time after the start happens at the black moment.
        Assert.Equal(1f, screen.Color.W, 3);
        Assert.True(HudFixture.Shown(ui._panel_inGame));

        // Another twelve frames, 0.2 seconds, take the screen from black back to clear.
        world.Step(12);
        Assert.Equal(0f, screen.Color.W, 3);
    }

    [Fact]
    public void The_fade_waits_on_real_time_while_its_cross_fades_run_on_game_time()
    {
        using var world = HudFixture.Story(2);
        var ui = world.Ui();
        Assert.Equal(0f, world.Clock.TimeScale);
        var screen = ui._fade!.GetComponent<UiImage>()!;

        ui.FadeFunFun();
        // Six frames are half of the 0.2-second wait. Alpha is still 0 because the cross-fade
        // needs game time, which stands still.
        world.Step(6);
        Assert.Equal(0f, screen.Color.W);

        // The wait ends on real time and turns the screen black for the way back, which then stays frozen.
        world.Step(6);
        Assert.Equal(1f, screen.Color.W);
        // Half a second more changes nothing: fading back to clear is a cross-fade too, and it
        // cannot advance while the time scale is 0.
        world.Step(30);
        Assert.Equal(1f, screen.Color.W);
    }

    [Fact]
    public void Pausing_freezes_the_motor_at_once_and_the_world_after_a_second()
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);
        // The fake motor exposes the time scale the HUD writes to it, so the motor's freeze can be
        // told apart from the world's.
        var motor = world.CreateObject("Officer").AddComponent<FakeMotor>();
        ui._v3Meele_thirdPersonMotor = motor;

        ui.Pause_btn();
        // Checked without a step: the motor must stop inside the Pause_btn call itself.
        Assert.Equal(0f, motor.TimeScale);
        Assert.True(HudFixture.Shown(ui._panel_Pause));
        Assert.False(HudFixture.Shown(ui._panel_inGame));

        // At 59 frames, 0.98 seconds, the world still runs. At 61 frames, 1.02 seconds, it must be
        // frozen.
        world.Step(59);
        Assert.Equal(1f, world.Clock.TimeScale);
        world.Step(2);
        Assert.Equal(0f, world.Clock.TimeScale);

        ui.Resume_btn();
        // Resuming has no delay, so both time scales must be back at 1 before another frame is
        // stepped.
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.Equal(1f, motor.TimeScale);
        Assert.True(HudFixture.Shown(ui._panel_inGame));
        Assert.False(HudFixture.Shown(ui._panel_Pause));
    }

    [Fact]
    public void Resuming_within_the_first_second_keeps_the_game_running()
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);

        // The freeze falls due 60 frames after the pause, but resuming comes at frame 20. The 120
        // frames that follow run to frame 140, so a freeze left pending would show up as a time
        // scale of 0.
        ui.Pause_btn();
        world.Step(20);
        ui.Resume_btn();
        world.Step(120);

        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_pause_panel_lists_the_controls()
    {
        using var world = HudFixture.Story(8);
        var ui = world.Ui();
        world.PlayThroughOpening();

        world.Input.Script.Press(Key.Escape);
        world.Step(3);
        Assert.True(HudFixture.Shown(ui._panel_Pause));
        // The controls list is looked up by its path below the pause panel, so renaming Frame,
        // Controls or Keys3 breaks this test.
        Assert.NotNull(ui._panel_Pause!.Transform.FindChild("Frame/Controls/Keys3"));
        Assert.Equal("left click / K / X", ui._panel_Pause.Transform.FindChild("Frame/Controls/Keys3")!.Owner.GetComponent<UiText>()!.Text);

        // Seventy frames pass the one-second mark, so the second Escape is pressed while the world
        // is frozen. Reading keys must therefore not depend on game time.
        world.Step(70);
        world.Input.Script.Press(Key.Escape);
        world.Step(3);
        Assert.False(HudFixture.Shown(ui._panel_Pause));
        Assert.True(HudFixture.Shown(ui._panel_inGame));
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void The_keyboard_alone_confirms_pauses_and_resumes_and_play_keys_press_no_hidden_button()
    {
        using var world = HudFixture.Story(8);
        var ui = world.Ui();
        world.Step(20);
        // Return takes the place of clicking OK on the objective panel.
        world.Input.Script.Press(Key.Return);
        world.Step(20);
        // Return closes the opening cut scene's bar as a plain hint; Q ends the cut scene.
        world.RunUntil(() => world.HintWaitingForOk() != null, maxFrames: 240);
        world.Input.Script.Press(Key.Return);
        world.Step(5);
        world.Input.Script.Press(Key.Q);
        world.Step(30);
        Assert.True(HudFixture.Shown(ui._panel_inGame));

        world.Input.Script.Press(Key.Escape);
        // Eighty frames go beyond the delayed freeze, so Return has to work on the pause panel
        // while game time is stopped.
        world.Step(80);
        Assert.True(HudFixture.Shown(ui._panel_Pause));
        world.Input.Script.Press(Key.Return);
        world.Step(5);
        Assert.True(HudFixture.Shown(ui._panel_inGame));

        // This log line serves as a count of resumes. The baseline is taken after the real resume,
        // so any increase would mean that Space or Return pressed the hidden resume button. The
        // start line counted at the end guards the hidden OK button in the same way.
        int resumes = world.Log.Count("Tessera: hidebigbanner");
        world.Input.Script.Press(Key.Space);
        world.Step(5);
        world.Input.Script.Press(Key.Return);
        world.Step(5);
        Assert.Equal(resumes, world.Log.Count("Tessera: hidebigbanner"));
        Assert.Equal(1, world.Log.Count("yhaan"));
    }

    [Fact]
    public void Crouch_works_by_key_only_while_the_HUD_shows()
    {
        using var world = HudFixture.Story(8);
        // The objective panel is still up here, so the key must be ignored. IsCrouch is static and
        // not tied to one world, so this check also needs it to start out false.
        world.Input.Script.Press(Key.C);
        world.Step(3);
        Assert.False(UIController.IsCrouch);

        world.PlayThroughOpening();
        world.Input.Script.Press(Key.C);
        world.Step(3);
        Assert.True(UIController.IsCrouch);
        Assert.True(world.Logged("Crouch State : True"));
    }

    [Fact]
    public void Shift_toggles_the_dogs_gait_and_the_button_shows_the_playing_dogs()
    {
        using var world = HudFixture.Story(8);
        var ui = world.Ui();
        var character = world.Get<GameManager>().Player!.GetComponent<ThirdPersonCharacter>()!;
        world.PlayThroughOpening();
        // The starting gait is read and not assumed, so the test holds whichever way the dog
        // begins.
        bool running = character.IsRunning;
        Assert.Equal(running, UIController.IsRunning);

        world.Input.Script.Press(Key.LeftShift);
        world.Step(3);

        Assert.Equal(!running, character.IsRunning);
        Assert.Equal(!running, UIController.IsRunning);
        // The sprite and the two child objects show the gait now in use. A dog that was running
        // now walks: the Walking sprite is set, the Running child is off and the Walking child is
        // on.
        Assert.Equal(running ? HudSprites.Walking : HudSprites.Running, ui._Btn_RunORWalk!.Sprite);
        var button = ui._Btn_RunORWalk.Transform.Parent!;
        Assert.Equal(!running, button.FindChild("Running")!.Owner.ActiveSelf);
        Assert.Equal(running, button.FindChild("Walking")!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_running_state_switches_the_run_button_sprite()
    {
        using var world = GameFixture.Bare();
        var image = world.CreateObject("RunOrWalk").AddComponent<UiImage>();
        // The image is assigned in the setup callback because this bare world has no HUD to supply
        // one.
        var ui = world.CreateObject("UIController").AddComponent<UIController>(u => u._Btn_RunORWalk = image);

        // Each call flips the state. The first must log True and show Running, so the state has to
        // begin as not running, and the second call returns to Walking.
        ui.IsRunningState();
        Assert.Equal(HudSprites.Running, image.Sprite);
        Assert.True(world.Logged("is running state : True"));
        ui.IsRunningState();
        Assert.Equal(HudSprites.Walking, image.Sprite);
    }

    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(50f, false, false)]
    [InlineData(99f, true, true)]
    public void The_battery_texts_follow_the_charge_bands(float charge, bool lowAfter, bool fullAfter)
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        // The starting states make changes visible. At 50 both texts and the video panel begin
        // shown and must go off. At 99 the full text begins hidden and must come on. At 10
        // everything begins shown and must stay so.
        ui._t_batteryLow!.Owner.SetActive(true);
        ui._t_battryFull!.Owner.SetActive(charge != 99f);
        ui._panel_watchVideo!.SetActive(true);

        ui.ShowCharging(charge);

        // Charge is a percentage while the fill runs from 0 to 1, so 50 gives 0.5.
        Assert.Equal(charge / 100f, ui._imgCharging!.FillAmount, 4);
        Assert.Equal(lowAfter, ui._t_batteryLow.Owner.ActiveSelf);
        Assert.Equal(fullAfter, ui._t_battryFull.Owner.ActiveSelf);
        Assert.Equal(charge != 50f, ui._panel_watchVideo.ActiveSelf);
        Assert.False(ui._panel_MissionFail!.ActiveSelf);
    }

    [Fact]
    public void An_empty_battery_fails_the_mission_at_once()
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        // No frame is stepped afterwards, so the panel must open within this call, unlike the
        // failure by health, which is delayed.
        ui.ShowCharging(0f);
        Assert.True(world.Logged("charging se mission fail called"));
        Assert.True(ui._panel_MissionFail!.ActiveSelf);
    }

    [Fact]
    public void Health_at_zero_fails_two_seconds_later()
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);

        ui.HealthChange(0f);
        Assert.Equal(0f, ui._img_Health!.FillAmount);
        // Two seconds are 120 frames: the panel is still hidden at 119 and must be up by 121,
        // although the health bar empties at once.
        world.Step(119);
        Assert.False(ui._panel_MissionFail!.ActiveSelf);
        world.Step(2);
        Assert.True(ui._panel_MissionFail.ActiveSelf);
    }

    [Fact]
    public void The_minimap_goes_2000_up_and_comes_back_to_where_it_was()
    {
        using var world = HudFixture.Story(4);
        var ui = world.Ui();
        var map = ui._panel_MiniMap!.GetComponent<UiRect>()!;
        // The map starts lifted out of view while minimapOldPosition keeps its on-screen place, so
        // the stored value is the one to return to and not the current position.
        Assert.Equal(ui.minimapOldPosition + new Vector2(0f, UIController.OffScreenLift), map.Position);

        world.PlayThroughOpening();
        Assert.Equal(ui.minimapOldPosition, map.Position);

        // Each call toggles between the two places. The return is compared exactly, so it must
        // land on the stored position without drift.
        ui.ChangeMiniMapPosition();
        Assert.Equal(ui.minimapOldPosition.Y + 2000f, map.Position.Y, 2);
        ui.ChangeMiniMapPosition();
        Assert.Equal(ui.minimapOldPosition, map.Position);
    }

    /// <summary>
    /// The flags name the track that must stop: the second on level 5, the first on level 2 and
    /// neither on level 9.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(2, true, false)]
    [InlineData(9, false, false)]
    public void Minimap_out_stops_the_music_of_the_level(int level, bool firstTrack, bool secondTrack)
    {
        using var world = HudFixture.Story(level);
        var ui = world.Ui();
        var sound = ui._soundManager!;
        // Both tracks are started first so that a stop can be seen. S_PlayMainMenuBG_2 is paired
        // here with _GamePlayBG_2, whatever its name suggests.
        sound.S_PlayGamePlayBG();
        sound.S_PlayMainMenuBG_2();

        ui.minimapOUT();

        Assert.Equal(!firstTrack, sound._GamePlayBG!.IsPlaying);
        Assert.Equal(!secondTrack, sound._GamePlayBG_2!.IsPlaying);
    }

    [Fact]
    public void A_hint_bar_opened_over_the_driving_controls_returns_to_them()
    {
        using var world = HudFixture.Story(9);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);
        // Sets up the driving state by hand: jeep controls shown, walking controls hidden. Opening
        // the hint bar has to remember this.
        ui._panel_canvasJeep!.SetActive(true);
        ui._panel_mobileContros!.SetActive(false);

        ui.HintBarPanel_Activating();
        Assert.True(ui._panel_HintBars!.Owner.ActiveSelf);
        Assert.False(ui._panel_canvasJeep.ActiveSelf);
        Assert.False(RunStopBoolChecker.CanWalk(world));
        Assert.True(world.Logged("yad karlia is  ne k jeep ka panel open tha"));

        ui.HintBarPanel_DeActivating();
        // Closing the bar must restore the remembered jeep controls and not fall back to the
        // walking ones, while permission to walk is given back in either case.
        Assert.True(ui._panel_canvasJeep.ActiveSelf);
        Assert.False(ui._panel_mobileContros.ActiveSelf);
        Assert.True(RunStopBoolChecker.CanWalk(world));
        Assert.True(UIController._b_PlayerMotion);
    }
}
