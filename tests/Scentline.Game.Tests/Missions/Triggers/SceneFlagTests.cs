/*
 * Checks two kinds of trigger whose state sits in static fields, so one touch affects every
 * instance and the value outlives the scene that set it. Each test builds a small world through
 * TriggerRig, moves a body into place, and reads the static flag beside its visible effects: log
 * lines, alarm starts, failed missions, a button. Time passes only when the rig or its world is
 * stepped, so the order of moves and waits is part of each test.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions.Triggers;

/// <summary>The laser barriers and the sword zones, whose flags are shared by every instance of a scene.</summary>
public class SceneFlagTests
{
    /// <summary>
    /// The beam is only 0.2 thick. A player at x = 0.45 with radius 0.4 reaches back to x = 0.05,
    /// which is inside a beam centred on 0.
    /// </summary>
    private static SceneObject Laser(World world, string name, Vector3 position)
    {
        var laser = world.CreateObject(name);
        laser.Transform.Position = position;
        laser.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 2f, 2f));
        laser.AddComponent<Lazer>();
        return laser;
    }

    private static SceneObject Player(World world)
    {
        var player = world.CreateObject("Officer");
        player.Tag = "Player";
        player.Transform.Position = TriggerRig.Away;
        player.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.FreezeRotation = true; });
        player.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
        return player;
    }

    private static int AlarmStarts(World world) =>
        ((HeadlessAudioOutput)world.Audio.Output).CountStarted(Sounds.LaserAlarmClip.Name);

    [Fact]
    public void Two_lasers_touched_within_two_seconds_fail_the_mission_once_with_one_alarm()
    {
        SceneObject player = null!;
        using var rig = TriggerRig.Create(w =>
        {
            Laser(w, "LaserA", new Vector3(0f, 1f, 0f));
            Laser(w, "LaserB", new Vector3(10f, 1f, 0f));
            player = Player(w);
        });

        rig.MoveTo(player, new Vector3(0.45f, 1f, 0f));
        Assert.Equal(1, rig.World.Log.Count("Level Failed"));
        Assert.True(Lazer._b_getThePlayer);
        Assert.True(rig.Sound._LazerAlarm!.IsPlaying);

        // The second beam is touched while the first countdown still runs. The log count staying
        // at 1 shows that the raised flag mutes it.
        rig.World.RunSeconds(1f);
        rig.MoveTo(player, new Vector3(10.45f, 1f, 0f));
        Assert.Equal(1, rig.World.Log.Count("Level Failed"));
        Assert.Equal(0, rig.Fails);

        // Together with the second already run, this passes two seconds from the first touch but
        // not from the second, so the single failure belongs to the first.
        rig.World.RunSeconds(1.2f);
        Assert.Equal(1, rig.Fails);
        Assert.Equal(1, rig.World.Log.Count("lazer se mission fail hwa h"));
        Assert.False(rig.Sound._LazerAlarm.IsPlaying);
        Assert.Equal(1, AlarmStarts(rig.World));

        // Long enough for a countdown started by the second beam to end, so a duplicate failure
        // would show here.
        rig.World.RunSeconds(3f);
        Assert.Equal(1, rig.Fails);
    }

    [Fact]
    public void Only_the_player_sets_a_laser_off_and_a_laser_that_starts_clears_the_flag()
    {
        SceneObject crate = null!;
        using var rig = TriggerRig.Create(w =>
        {
            Laser(w, "LaserA", new Vector3(0f, 1f, 0f));
            // Same body as the player with only the tag changed, so the tag alone decides the
            // outcome.
            crate = Player(w);
            crate.Tag = "Untagged";
        });
        rig.MoveTo(crate, new Vector3(0.45f, 1f, 0f));
        Assert.False(Lazer._b_getThePlayer);

        // Raised by hand to stand for a flag left over from earlier play; the late laser clears it
        // when the next step starts it.
        Lazer._b_getThePlayer = true;
        Laser(rig.World, "LaserLate", new Vector3(30f, 1f, 0f));
        rig.World.Step();
        Assert.False(Lazer._b_getThePlayer);
    }

    [Fact]
    public void Sword_zones_share_one_flag_which_a_new_scene_clears()
    {
        SceneObject button = null!, player = null!;
        var scene = new SceneDefinition("swords", w =>
        {
            button = w.CreateObject("SwordButton");
            var a = TriggerRig.Zone(w, "ZoneA", new Vector3(0f, 0f, 0f));
            a.AddComponent<ObjectDetectionOnTrigger>(z => z._go_swordButton = button);
            var b = TriggerRig.Zone(w, "ZoneB", new Vector3(1.5f, 0f, 0f));
            b.AddComponent<ObjectDetectionOnTrigger>(z => z._go_swordButton = button);
            player = TriggerRig.Visitor(w, "Officer", "Player");
        });
        using var rig = TriggerRig.Create(scenes: scene);
        rig.World.Scenes.LoadNow("swords");
        rig.World.Step();
        Assert.False(button.ActiveSelf);

        rig.MoveTo(player, new Vector3(0.9f, 0f, 0f));   // inside both zones
        Assert.True(button.ActiveSelf);
        Assert.True(ObjectDetectionOnTrigger._b_btnShown);

        rig.MoveTo(player, new Vector3(2f, 0f, 0f));     // out of A, still in B: A hides it
        Assert.False(button.ActiveSelf);
        Assert.False(ObjectDetectionOnTrigger._b_btnShown);

        rig.Leave(player);                               // leaving B: nothing shown, nothing to hide
        Assert.False(button.ActiveSelf);
        rig.MoveTo(player, new Vector3(0f, 0f, 0f));     // back into A alone
        Assert.True(button.ActiveSelf);
        Assert.True(ObjectDetectionOnTrigger._b_btnShown);

        // The flag is read before any step, so loading alone must clear it. The builder also
        // reassigns button and player, so the lines below act on the new scene's objects.
        rig.World.Scenes.LoadNow("swords");
        Assert.False(ObjectDetectionOnTrigger._b_btnShown);
        rig.World.Step();
        rig.MoveTo(player, new Vector3(0f, 0f, 0f));
        Assert.True(button.ActiveSelf);
    }
}
