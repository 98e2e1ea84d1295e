/*
 * Checks the player that runs clips by name without a controller. A helper builds a world with one
 * body, one bone and three clips, and the tests then play or fade clips and compare IsPlaying with
 * the bone's x. Idle holds x at 0 and run at 1, so a value between them shows the blend.
 */
namespace Scentline.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. Idle is added first because the
    /// first clip is the one that starts by itself.
    /// </summary>
    private static (World World, LegacyAnimation Player, Transform Bone) Animal()
    {
        var world = Headless.CreateWorld();
        var body = world.CreateObject("BEAR");
        var bone = world.CreateObject(Rig.BoneName, body.Transform).Transform;
        var player = body.AddComponent<LegacyAnimation>();
        player.AddClip(Rig.Marker("idle", 0f))
              .AddClip(Rig.Marker("run", 1f))
              .AddClip(Rig.Clock("death", length: 0.5f, loop: false));
        return (world, player, bone);
    }

    [Fact]
    public void Cross_fade_by_name_blends_then_leaves_only_the_new_clip()
    {
        var (world, player, bone) = Animal();
        using var _ = world;
        world.Step();
        Assert.True(player.IsPlaying("idle")); // the first clip plays on its own

        Assert.True(player.CrossFade("run", 0.5f));
        world.Step(15);
        Assert.Equal(0.5f, bone.LocalPosition.X, 2);
        Assert.True(player.IsPlaying("idle"));
        Assert.True(player.IsPlaying("run"));

        // 35 frames in total, past the 30-frame fade, so idle must have stopped.
        world.Step(20);
        Assert.Equal(1f, bone.LocalPosition.X, 3);
        Assert.False(player.IsPlaying("idle"));
        Assert.True(player.IsPlaying("run"));
    }

    [Fact]
    public void A_one_shot_stops_on_its_last_pose()
    {
        var (world, player, bone) = Animal();
        using var _ = world;
        player.Play("death");

        // Twice the clip's half second. Playback has ended, yet the bone keeps the final pose, x =
        // 1.
        world.Step(60);

        Assert.False(player.IsPlaying("death"));
        Assert.Equal(1f, bone.LocalPosition.X, 3);
    }

    [Fact]
    public void A_missing_clip_name_changes_nothing()
    {
        var (world, player, bone) = Animal();
        using var _ = world;
        player.Play("run");
        world.Step();

        // An unknown name returns false and must not interrupt the clip already playing.
        Assert.False(player.CrossFade("2LegsDeath", 0.3f));
        Assert.False(player.Play("hop"));
        world.Step(30);

        Assert.True(player.IsPlaying("run"));
        Assert.Equal(1f, bone.LocalPosition.X, 3);

        player.Stop();
        Assert.False(player.IsPlayingAny);
    }
}
