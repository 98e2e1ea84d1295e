using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>
/// A scripted player on the story levels, with a player's inputs only: it clicks the objective's
/// OK, reads every hint bar and closes the drag guide with clicks, steers with the virtual stick
/// and bites with the bite key. The level's own plan says where to go next.
/// </summary>
internal sealed class StoryBot
{
    public readonly World World;
    public readonly UIController Ui;
    public readonly DogSteering Steer;
    private readonly List<EnemyAI_Alternate> _scratch = new();
    private float _nextBite;

    internal StoryBot(World world)
    {
        World = world;
        Ui = world.Get<UIController>();
        Steer = new DogSteering(world);
    }

    /// <summary>Opens the level and confirms its objective, as from the level screen.</summary>
    public static StoryBot Start(int level, string? dog = null)
    {
        var world = GameFixture.Start("level_" + level, mode: 1, level: level, dog: dog,
            prefs: dog == null ? null : p => p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, level));
        world.Step();
        world.ClickButton("OK");
        return new StoryBot(world);
    }

    public bool Ended => Ui._panel_MissionComplete!.ActiveSelf || Ui._panel_MissionFail!.ActiveSelf;

    public bool Won => Ui._panel_MissionComplete!.ActiveSelf && !Ui._panel_MissionFail!.ActiveSelf;

    /// <summary>Plays until the mission ends or time runs out: <paramref name="next"/> gives the spot to make for, or null to stand.</summary>
    public void Play(Func<Vector3?> next, float maxSeconds, Func<EnemyAI_Alternate, bool>? fights = null, Func<bool>? until = null, Func<bool>? act = null)
    {
        fights ??= static ai => ai.playerDetected;
        for (int frame = 0; frame < maxSeconds * 60f && !Ended && (until == null || !until()); frame++)
        {
            if (Chores() || (act != null && act())) continue;
            var dog = Steer.Dog.Position;
            var enemy = BotFinding.Nearest(World, dog, _scratch, "Enemy");
            if (Recharging()) Steer.Toward(_charger!.Transform.Position, slowWithin: 0.8f);
            else if (enemy != null && fights(enemy) && EnemyArena.Flat(dog, enemy.Transform.Position) < 8f)
                Fight(enemy);
            else if (next() is { } target) Steer.Toward(target, slowWithin: 0.8f);
            else Steer.Stop();
            World.Step();
        }
        Steer.Stop();
    }

    private Charging? _charger;
    private bool _charging;

    /// <summary>Whether the battery needs the charging pad: below 25 it goes, and stays till 95.</summary>
    private bool Recharging()
    {
        _charger ??= World.FindFirst<Charging>();
        if (_charger == null) return false;
        if (_charger.CurrentCharging < 25f) _charging = true;
        else if (_charger.CurrentCharging > 95f) _charging = false;
        return _charging;
    }

    /// <summary>Goes for <paramref name="enemy"/> and bites it until it falls or the time is up.</summary>
    public void Fight(EnemyAI_Alternate enemy)
    {
        var to = enemy.Transform.Position - Steer.Dog.Position;
        to.Y = 0f;
        float distance = Steer.Toward(enemy.Transform.Position, slowWithin: 3f);
        // Never bite with an innocent in reach: step away from them first.
        if (BotFinding.Nearest(World, Steer.Dog.Position, _scratch, "civilian") is { } civilian
            && EnemyArena.Flat(Steer.Dog.Position, civilian.Transform.Position) < 2.4f)
        {
            var away = Steer.Dog.Position - civilian.Transform.Position;
            away.Y = 0f;
            Steer.Stick(Vector3.Normalize(away));
            return;
        }
        if (distance >= 1.6f) return;
        Steer.Stick(Vector3.Normalize(to) * 0.12f);
        if (World.Clock.Time >= _nextBite && Vector3.Dot(Steer.Dog.Forward, Vector3.Normalize(to)) > 0.6f)
        {
            World.Input.Script.Press(Key.K);
            _nextBite = World.Clock.Time + 0.6f;
        }
    }

    /// <summary>Reads a waiting hint bar or closes the guide; true when it spent the frame on it.</summary>
    public bool Chores()
    {
        var hint = World.HintWaitingForOk();
        if (hint != null)
        {
            Steer.Stop();
            World.PressOk(hint);
            World.Step(3);
            return true;
        }
        var gotIt = World.Find(DogMissionSetup.GuideCloseName);
        if (gotIt != null)
        {
            Steer.Stop();
            World.Input.Script.Click(gotIt.GetComponent<UiRect>()!.ScreenRect.Center);
            World.Step(3);
            return true;
        }
        return false;
    }

    /// <summary>Clicks the named on-screen button if it is up; true when it did.</summary>
    public bool Press(string button)
    {
        var obj = World.Find(button);
        if (obj == null) return false;
        Steer.Stop();
        World.Input.Script.Click(obj.GetComponent<UiRect>()!.ScreenRect.Center);
        World.Step(3);
        return true;
    }

    /// <summary>Waits out the opening: the objective's fade, the cut scene and its finisher bar.</summary>
    public void ThroughOpening(float maxSeconds = 8f)
    {
        for (int frame = 0; frame < maxSeconds * 60f; frame++)
        {
            if (Chores() && World.Find("CutScene") == null) break;
            World.Step();
        }
        World.Step(30);
    }

    public void AssertWonOnce(int level)
    {
        Assert.True(Won, "the mission completes");
        Assert.Equal(UIController.CoinsPerMission, World.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        World.RunSeconds(5f);
        Assert.Equal(UIController.CoinsPerMission, World.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        // The last story level of the dog opens nothing further.
        if (level < UIController.LastUnlockableLevel) Assert.Equal(level + 1, World.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1));
    }
}
