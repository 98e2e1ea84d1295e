/*
 * Plays one short level to completion in several ways and checks that the player is paid, unlocked
 * and reported once, however many completion requests arrive. Each way in the table is a small
 * script run on an arena with two zombies and two win zones, paired with the number of requests it
 * should raise. The theory passes only a way's name, looks the script up again, plays it, lets the
 * world run on and then compares the run's state, the preferences and the log. A separate test
 * watches a rewarded video after completion.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class LevelRunTests
{
    /// <summary>
    /// Each zone is a box 3 units wide, so this one spans x from 18.5 to 21.5. The origin lies
    /// outside both, which lets a script step the dog out of a zone by pinning it there.
    /// </summary>
    private static readonly Vector3 ZoneA = new(20f, 0.5f, 0f);
    private static readonly Vector3 ZoneB = new(-20f, 0.5f, 0f);

    /// <summary>A way into the completion, played on an arena whose enemies are two zombies far from the dog.</summary>
    private sealed record Way(string Name, int Mode, Action<EnemyArena, EnemyParts[]> Play, int Requests);

    public static TheoryData<string> Ways => new(s_ways.Select(w => w.Name));

    /// <summary>
    /// Names must be unique, because the test finds its way with Single and a duplicate would
    /// throw. Requests counts every completion asked for, including those the run ignores.
    /// </summary>
    private static readonly Way[] s_ways =
    {
        new Way("the kill count alone", 3, (a, z) => KillAll(a, z), 1),
        new Way("a body hit again before the panel", 3, (a, z) =>
        {
            // Both zombies are already dead after this call, so the hit one second later lands on
            // a body and must show up as a second request, not a second payout.
            KillAll(a, z);
            a.World.RunSeconds(1f);
            z[0].AI.GetHit(100, true);
        }, 2),
        // Both schedule the delayed completion for the same moment: the world freezes a second
        // after the panel, so only requests that close together can meet.
        new Way("the last suspect's AllKilled beside the level's own kill-all", 1, (a, z) =>
        {
            // KillAll strikes in array order, so z[1] dies last and its listener asks for
            // completion alongside the level's own count. The 2 second delay matches the one the
            // level uses, which brings both requests to the same moment.
            a.Gm.allKilledComplete = true;
            z[1].AI.AllKilled.AddListener(() => a.Gm.Invoke(nameof(GameManager.missiobCompleteDelay), 2f));
            KillAll(a, z);
        }, 2),
        new Way("a second win zone", 3, (a, _) =>
        {
            Enter(a, ZoneA);
            Enter(a, ZoneB);
        }, 2),
        new Way("a win zone re-entered during its delay", 3, (a, _) =>
        {
            // The visit to the origin makes the third call a fresh entry. It comes while the
            // zone's 1.5 second delay from the first entry is still running.
            Enter(a, ZoneA);
            Enter(a, Vector3.Zero);
            Enter(a, ZoneA);
        }, 2),
        new Way("a win zone and the kill count", 3, (a, z) =>
        {
            Enter(a, ZoneA);
            KillAll(a, z);
        }, 2),
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_run_completes_pays_and_reports_once_however_it_is_asked(string name)
    {
        var way = s_ways.Single(w => w.Name == name);
        using var arena = Arena(way.Mode, out var zombies);
        way.Play(arena, zombies);
        // Six seconds outlast both the 1.5 second zone delay and the 2 second completion delay, so
        // a late second payout would be seen.
        arena.World.RunSeconds(6f);

        var run = arena.Ui.Run;
        Assert.True(run.Completed);
        Assert.Equal(way.Requests, run.CompletionRequests);
        // An exact match with one mission's coins catches a double payment as well as a missing
        // one.
        Assert.Equal(UIController.CoinsPerMission, arena.World.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        // Finishing level 1 must unlock level 2. The mode 3 read falls back to 1, so a run that
        // never saved its unlock fails here.
        Assert.Equal(2, way.Mode == 3 ? arena.World.Prefs.GetInt(PreferenceKeys.mode3LevelsUnlocked, 1) : playerUtilityStore.GetUnlockedLevelNo());
        string reported = way.Mode == 3 ? "analytics event: wlevelcompletedmode31" : "analytics event: wlevelcompleted1";
        Assert.Equal(1, arena.World.Log.Count(reported));
        // The first request completes the run and each later one must log that it was ignored: two
        // requests give one such line, a single request gives none.
        Assert.Equal(way.Requests - 1, arena.World.Log.Count("UIController: mission already complete in this run; request ignored"));
    }

    [Fact]
    public void A_rewarded_video_watched_on_the_complete_panel_pays_its_own_reward_once()
    {
        using var arena = Arena(3, out var zombies);
        KillAll(arena, zombies);
        // By now the completion has paid, so the coin total and request count checked at the end
        // can only differ if the video sets off another completion or pays mission coins.
        arena.World.RunSeconds(3f);
        Assert.True(arena.Ui.Run.Completed);

        var charging = arena.World.CreateObject("Charging").AddComponent<Charging>();
        arena.World.Step();
        var relay = arena.World.CreateObject("Relay").AddComponent<DogHudRelay>();
        relay.BatteryVideoWatched();
        arena.World.RunSeconds(3f);

        Assert.Equal(UIController.CoinsPerMission, arena.World.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        Assert.Equal(1, arena.Ui.Run.CompletionRequests);
    }

    /// <summary>
    /// Builds the arena for either mode with level 1 chosen. Enemies, kill targets and zones are
    /// all in place before Start is called; the scripts in the table rely on that finished state.
    /// </summary>
    private static EnemyArena Arena(int mode, out EnemyParts[] zombies)
    {
        var arena = EnemyArena.Create(mode: mode, levelNo: 1);
        // Both level numbers are set whatever the mode, so the same arena serves the story and
        // mode 3 rows.
        MainMenuRobot.currentLevel = 1;
        MainMenuRobot.mode3currentlevel = 1;
        zombies = new[]
        {
            arena.AddEnemy(new Vector3(-4f, 0f, 30f), name: "Z0"),
            arena.AddEnemy(new Vector3(4f, 0f, 30f), name: "Z1"),
        };
        // Both targets must equal the number of zombies added above. With a third zombie and
        // unchanged targets, the count would be met before the last one died.
        arena.Gm.totalzombietokilled = 2;
        arena.Gm.levelEnemies = 2;
        foreach (var at in new[] { ZoneA, ZoneB })
        {
            var zone = arena.World.CreateObject("WinZone");
            zone.Transform.Position = at;
            zone.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(3f, 3f, 3f);
            });
            zone.AddComponent<TriggerSystem>(t =>
            {
                t.WinTrigger = true;
                t._f_DelayMissionCojmplete = 1.5f;
            });
        }
        arena.Start();
        return arena;
    }

    private static void KillAll(EnemyArena arena, EnemyParts[] zombies)
    {
        foreach (var zombie in zombies) zombie.AI.GetHit(100, true);
    }

    /// <summary>
    /// Moves the dog and then runs three steps, so the trigger sees this position before the next
    /// move. Without them, going from a zone to the origin and back would look like standing still.
    /// </summary>
    private static void Enter(EnemyArena arena, Vector3 at)
    {
        arena.PinDog(at);
        arena.World.Step(3);
    }
}
