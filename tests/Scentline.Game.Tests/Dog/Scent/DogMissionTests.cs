/*
 * Builds a small scene around one of three mission components and checks its hints, guide,
 * countdown and failure. Create wires the references, sets the level number on LevelManager,
 * closes staging and steps once. The tests hold the mission only as a Component, so they invoke
 * its methods by name through Call. What follows depends on both the component and the level
 * number, which is why most theories vary the two together.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog.Scent;

public class DogMissionTests
{
    /// <summary>
    /// Carries the objects a test inspects and owns the world: disposing it disposes the whole
    /// scene.
    /// </summary>
    private sealed class Mission : IDisposable
    {
        public required World World { get; init; }
        public required Component Script { get; init; }
        public required UIController Ui { get; init; }
        public required UiText Label { get; init; }
        public required SceneObject Hint { get; init; }
        public required SceneObject PoliceHint { get; init; }
        public required SceneObject Guide { get; init; }
        public required SceneObject[] Buttons { get; init; }
        public required SceneObject FailPanel { get; init; }

        public void Dispose() => World.Dispose();
    }

    /// <summary>A scene with the mission component, its hint bars, guide, label and HUD buttons.</summary>
    private static Mission Create(string kind, int levelNo, float timer = 60f)
    {
        var world = GameFixture.Bare();
        // Staging stays open until the references are set, so the mission component is fully wired
        // before the single step that follows.
        world.BeginStaging();
        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("LevelManager").AddComponent<LevelManager>(l => l._i_LevelNo = levelNo);
        var ui = world.CreateObject("UIController").AddComponent<UIController>(u => u.gm = gm);
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        // Creates an object switched off, so finding it active later proves that the mission
        // turned it on.
        SceneObject Hidden(string name)
        {
            var o = world.CreateObject(name, canvas.Transform);
            o.SetActive(false);
            return o;
        }
        var fail = Hidden("MissionFail");
        ui._panel_MissionFail = fail;
        var label = world.CreateObject("Timer", canvas.Transform).AddComponent<UiText>();
        var hint = Hidden("HintBar0");
        var police = Hidden("HintBarPolice");
        var guide = Hidden("DragGuide");
        // The order is attack, run or walk, bark, sniff, and tests rely on these indexes. The
        // first three start hidden and sniff starts shown, so a mission has to act to show the
        // former or hide the latter.
        var buttons = new[] { Hidden("Attack"), Hidden("RunOrWalk"), Hidden("Bark"), world.CreateObject("Sniff", canvas.Transform) };

        var holder = world.CreateObject("LevelScript");
        // Any name other than the first two builds lv_4_dog, so a misspelt kind would quietly test
        // that mission.
        Component script = kind switch
        {
            "lv_1_dog" => holder.AddComponent<lv_1_dog>(s =>
            {
                s.gm = gm;
                s._hintbar_0 = hint;
                s._DraggGuide = guide;
                s._f_Timmer = timer;
                s._tXt_timmer = label;
                (s._attack, s._RunORWalk, s._Bark, s._Sniff) = (buttons[0], buttons[1], buttons[2], buttons[3]);
            }),
            "lv_2_dog" => holder.AddComponent<lv_2_dog>(s =>
            {
                s._hintbar_0 = hint;
                s._hintBar = police;
                s._DraggGuide = guide;
                s._f_Timmer = timer;
                s._tXt_timmer = label;
                (s._attack, s._RunORWalk, s._Bark, s._Sniff) = (buttons[0], buttons[1], buttons[2], buttons[3]);
            }),
            _ => holder.AddComponent<lv_4_dog>(s =>
            {
                s._hintbar_0 = hint;
                s._hintBar = police;
                s._DraggGuide = guide;
                s._f_Timmer = timer;
                s._tXt_timmer = label;
                (s._attack, s._RunORWalk, s._Bark, s._Sniff) = (buttons[0], buttons[1], buttons[2], buttons[3]);
            }),
        };
        world.EndStaging();
        world.Step();
        return new Mission
        {
            World = world, Script = script, Ui = ui, Label = label, Hint = hint, PoliceHint = police,
            Guide = guide, Buttons = buttons, FailPanel = fail,
        };
    }

    [Theory]
    [InlineData("lv_1_dog", 0.4f, false)]
    [InlineData("lv_2_dog", 2.4f, true)]
    [InlineData("lv_4_dog", 0.4f, true)]
    public void At_start_the_hud_is_set_the_label_hidden_and_the_first_hint_follows(string kind, float hintAfter, bool sniffShown)
    {
        using var m = Create(kind, levelNo: 4);

        // The label was created active, so the mission itself must have hidden it by the first
        // step.
        Assert.False(m.Label.Owner.ActiveSelf);
        Assert.True(m.Buttons[0].ActiveSelf);
        Assert.True(m.Buttons[1].ActiveSelf);
        Assert.True(m.Buttons[2].ActiveSelf);
        Assert.Equal(sniffShown, m.Buttons[3].ActiveSelf);

        // Brackets the delay from both sides: a hint due at 2.4 s must be absent at 2.3 s and
        // present at 2.45 s.
        m.World.RunSeconds(hintAfter - 0.1f);
        Assert.False(m.Hint.ActiveSelf);
        m.World.RunSeconds(0.15f);
        Assert.True(m.Hint.ActiveSelf);
    }

    /// <summary>
    /// What ShowGuide should lead to: the guide appears, the label appears with a running
    /// countdown, or neither does.
    /// </summary>
    public enum After { Nothing, Guide, Countdown }

    [Theory]
    [InlineData("lv_1_dog", 1, After.Guide)]
    [InlineData("lv_1_dog", 3, After.Guide)]
    [InlineData("lv_2_dog", 3, After.Countdown)]
    [InlineData("lv_2_dog", 4, After.Guide)]
    [InlineData("lv_2_dog", 5, After.Guide)]
    [InlineData("lv_2_dog", 7, After.Guide)]
    [InlineData("lv_4_dog", 3, After.Nothing)]
    [InlineData("lv_4_dog", 4, After.Countdown)]
    [InlineData("lv_4_dog", 5, After.Countdown)]
    [InlineData("lv_4_dog", 6, After.Nothing)]
    public void ShowGuide_schedules_the_guide_or_the_countdown_by_level(string kind, int levelNo, After expected)
    {
        using var m = Create(kind, levelNo);
        m.Script.Call("ShowGuide");

        // Both outcomes are delayed, so nothing may show this early, whichever one the level leads
        // to.
        m.World.RunSeconds(0.3f);
        Assert.False(m.Guide.ActiveSelf);
        Assert.False(m.Label.Owner.ActiveSelf);

        m.World.RunSeconds(1.2f);
        Assert.Equal(expected == After.Guide, m.Guide.ActiveSelf);
        Assert.Equal(expected == After.Countdown, m.Label.Owner.ActiveSelf);
        // The timer starts at 60, and about 1.5 s after the call one or two seconds have been
        // counted. Both texts pass because the exact start of the countdown is not fixed here.
        Assert.Equal(expected == After.Countdown, m.Label.Text == "Time Left : 58" || m.Label.Text == "Time Left : 59");
    }

    [Theory]
    [InlineData("lv_1_dog", 3, false)]
    [InlineData("lv_2_dog", 3, true)]
    [InlineData("lv_2_dog", 4, false)]
    [InlineData("lv_4_dog", 3, true)]
    [InlineData("lv_4_dog", 5, false)]
    public void DestroyGuide_shows_the_label_and_removes_the_guide_except_in_level_3_of_the_later_missions(string kind, int levelNo, bool keepsGuide)
    {
        using var m = Create(kind, levelNo);
        // Brings up the guide first, so that there is something for DestroyGuide to remove or to
        // leave standing.
        m.Script.Call("ShowGuideLate");

        m.Script.Call("DestroyGuide");
        // The step lets a removal that waits for the end of the frame take effect before
        // IsDestroyed is read.
        m.World.Step();

        Assert.True(m.Label.Owner.ActiveSelf);
        Assert.Equal(!keepsGuide, m.Guide.IsDestroyed);
    }

    [Theory]
    [InlineData("lv_1_dog", "ADS : mission fail : interstitial and big banner")]
    [InlineData("lv_2_dog", "UIController: MissionFailFade")]
    [InlineData("lv_4_dog", "UIController: MissionFailFade")]
    public void The_countdown_reads_two_digits_and_fails_the_mission_once_at_zero(string kind, string failLine)
    {
        using var m = Create(kind, levelNo: 4, timer: 60f);
        // Starts the countdown directly, without the level choice and the delay that ShowGuide
        // brings.
        m.Script.Call("StartDecreaseTimmer");
        Assert.True(m.Label.Owner.ActiveSelf);
        var seen = new List<string>();

        // Sixty seconds at sixty frames each, plus half a second of margin for the last tick.
        for (int frame = 0; frame < 60 * 60 + 30; frame++)
        {
            m.World.Step();
            // Stores a text only when it differs from the last one, so the list holds the sequence
            // shown and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != m.Label.Text) seen.Add(m.Label.Text);
            // Checked on every frame, so a failure logged while time is still left is caught at
            // the moment it happens.
            if (m.Label.Text != "Time Left : 00") Assert.False(m.World.Logged(failLine), $"failed early, at '{m.Label.Text}'");
        }

        Assert.Equal("", seen[0]);
        Assert.Equal("Time Left : 59", seen[1]);
        Assert.Contains("Time Left : 09", seen);
        Assert.Equal("Time Left : 00", seen[^1]);
        // The empty text before the first tick, then 59 down to 00, makes 1 + 60 entries. A
        // skipped or repeated number would change the count.
        Assert.Equal(61, seen.Count);
        Assert.True(m.World.Logged(failLine));

        // Play is frozen by now; let it run anyway: no second failure, nothing new shown.
        m.World.Clock.TimeScale = 1f;
        m.World.RunSeconds(3f);
        Assert.Equal(1, m.World.Log.Count(failLine));
        Assert.Equal("Time Left : 00", m.Label.Text);
        Assert.True(m.FailPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("lv_2_dog")]
    [InlineData("lv_4_dog")]
    public void GoToPoliceOfficer_shows_the_second_hint_bar(string kind)
    {
        using var m = Create(kind, levelNo: 5);
        // Checked before the call, so the bar seen afterwards can only come from
        // GoToPoliceOfficer.
        Assert.False(m.PoliceHint.ActiveSelf);

        m.Script.Call("GoToPoliceOfficer");

        Assert.True(m.PoliceHint.ActiveSelf);
    }
}
