/*
 * Plays whole item-search levels through scripted input, from the objective window to the scene
 * that follows a win. Start builds the world, ReadHints gets through the cut scene, and Fetch then
 * steers frame by frame until the complete or fail panel shows or time runs out. They must run in
 * that order, since the clock stands still until the objective is confirmed. The theory then
 * checks the panels, the coins, the unlocked level and the next scene.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Mode2;

/// <summary>
/// A scripted player on the item-search levels: it confirms the objective, reads the cut scene's
/// hints, runs to the item, smells it up, brings it back to the lead and presses "next".
/// </summary>
public class Mode2BotTests
{
    internal static World Start(int level, string dog)
    {
        var world = UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
        {
            Scene = GameScenes.newmode,
            Mode = 2,
            Level = level,
            Dog = dog,
            Log = new Log { Capture = true, EchoToConsole = false },
            Input = new ScriptedInput(),
        }));
        world.Step();
        return world;
    }

    /// <summary>Clicks every hint bar's OK as it comes up until the cut scene has handed over.</summary>
    internal static void ReadHints(World world, List<string> hintsRead)
    {
        var ui = world.Get<UIController>();
        // The cap is 2400 passes, 40 s at 60 frames a second, so a stuck cut scene ends the loop
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 40 && ui._CutScene != null; frame++)
        {
            var bar = world.HintWaitingForOk();
            // The text types itself out, and OK is pressed only once the full story stands there.
            if (bar != null && bar.TypedText == bar.story)
            {
                hintsRead.Add(bar.story);
                world.PressOk(bar);
                // These steps let the bar react to the press, so the same hint is not read and
                // recorded twice.
                world.Step(3);
                continue;
            }
            world.Step();
        }
    }

    /// <summary>
    /// Gives the first living, enabled enemy within 2.2 m on the ground, not necessarily the
    /// nearest, or null when there is none. The caller's list is emptied and reused, which spares a
    /// new one each frame.
    /// </summary>
    private static EnemyAI_Alternate? CatcherAtHand(World world, Vector3 dog, List<EnemyAI_Alternate> scratch)
    {
        scratch.Clear();
        world.FindAll(scratch);
        foreach (var ai in scratch)
            if (!ai.isDead && ai.Enabled && EnemyArena.Flat(dog, ai.Transform.Position) < 2.2f) return ai;
        return null;
    }

    /// <summary>Fetches the item and brings it to the lead; returns once the complete panel shows or time runs out.</summary>
    internal static void Fetch(World world, float maxSeconds)
    {
        var ui = world.Get<UIController>();
        var gm = world.Get<GameManager>();
        var steer = new DogSteering(world);
        var item = world.Get<iteminfo>().Owner;
        var lead = world.Get<reachedDestination>().Transform;
        var carried = gm.li!.itemslist[gm.currentSelectedLevel_formode02 - 1]!;
        var scratch = new List<EnemyAI_Alternate>();
        float nextSmell = 0f, nextBite = 0f;
        // A failed mission ends the loop as well, so the caller has to check which panel is up.
        for (int frame = 0; frame < maxSeconds * 60f && !ui._panel_MissionComplete!.ActiveSelf && !ui._panel_MissionFail!.ActiveSelf; frame++)
        {
            float now = world.Clock.Time;
            var catcher = CatcherAtHand(world, steer.Dog.Position, scratch);
            // An enemy at hand comes before the errand, both on the way to the item and on the way
            // back.
            if (catcher != null)
            {
                // Stand and bite back until it falls.
                var to = catcher.Transform.Position - steer.Dog.Position;
                to.Y = 0f;
                steer.Stick(Vector3.Normalize(to) * 0.15f);
                // A dot product above 0.5 means the enemy lies within 60 degrees of straight
                // ahead; until then the slight push above only turns the dog towards it.
                if (now >= nextBite && Vector3.Dot(steer.Dog.Forward, Vector3.Normalize(to)) > 0.5f)
                {
                    gm.Attack();
                    nextBite = now + 0.6f;
                }
            }
            else if (!carried.ActiveSelf)
            {
                float left = steer.Toward(item.Transform.Position);
                // Starts within 2.5 m and repeats every 1.2 s, so a sniff that came too early is
                // followed by another while the dog closes in.
                if (left < 2.5f && now >= nextSmell)
                {
                    // The sniff key: in this mode it also opens the pick-up window.
                    world.Input.Script.Hold(Key.E, 6);
                    nextSmell = now + 1.2f;
                }
            }
            else steer.Toward(lead.Position, slowWithin: 0.5f);
            world.Step();
        }
        // The stick keeps its last push otherwise, and the dog would run on while the caller steps
        // the world.
        steer.Stop();
    }

    public static IEnumerable<object[]> LevelsAndDogs()
    {
        // Eight levels with the shepherd, then the first and last with two other dogs: twelve
        // runs.
        for (int level = 1; level <= 8; level++) yield return new object[] { level, GameManager.GermanShepherdName };
        foreach (int level in new[] { 1, 8 })
            foreach (var dog in new[] { GameManager.RottweilerName, GameManager.DobermannName })
                yield return new object[] { level, dog };
    }

    [Theory]
    [MemberData(nameof(LevelsAndDogs))]
    public void A_bot_fetches_the_item_and_brings_it_to_the_lead(int level, string dog)
    {
        using var world = Start(level, dog);
        var ui = world.Get<UIController>();
        Assert.Equal(0f, world.Clock.TimeScale);

        world.ClickButton("OK");
        Assert.True(ui._CutScene!.ActiveSelf);
        var hints = new List<string>();
        ReadHints(world, hints);
        Assert.Equal(new[] { Mode2Levels.FindHint, Mode2Levels.ReturnHint }, hints);
        world.RunSeconds(0.5f);
        Assert.True(ui._panel_inGame!.ActiveSelf);

        // Read after the cut scene, so only the play itself is held against the countdown.
        float started = world.Clock.Time;
        Fetch(world, 100f);
        Assert.True(world.Clock.Time - started < Mode2Levels.Levels[level - 1].Countdown, "well within the countdown");

        Assert.True(ui._panel_MissionComplete!.ActiveSelf, "the mission completes");
        Assert.False(ui._panel_MissionFail!.ActiveSelf);
        Assert.True(world.Get<reachedDestination>().item!.ActiveSelf, "the item shows at the lead");
        Assert.Equal(UIController.CoinsPerMission, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        // A win unlocks the level after it; there is none after 8.
        Assert.Equal(level < 8 ? level + 1 : 1, world.Prefs.GetInt(PreferenceKeys.mode2LevelsUnlocked, 1));

        world.RunSeconds(1.5f);
        // Stands for the "next" button: it loads the same scene with the level number raised by
        // one, or the main menu after level 8.
        world.Get<UIController>().Open_LevelSecection_Panel();
        world.RunSeconds(0.5f);
        Assert.Equal(level == 8 ? GameScenes.MainMenu : GameScenes.newmode, world.Scenes.Active.Name);
        if (level < 8) Assert.Equal(level + 1, MainMenuRobot.mode2currentlevel);
    }
}
