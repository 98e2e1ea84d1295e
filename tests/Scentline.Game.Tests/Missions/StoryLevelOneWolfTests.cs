/*
 * Tests the wolf from a dog that has already landed in level 1: first its waiting, charge and
 * contact bite, then a whole fight to its death. Landed brings the bot to that state, and each
 * test then places the dog near the den. The fight is steered frame by frame, because the dog has
 * to face the wolf and space out its bites.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>The wolf of level 1's forest: it goes for a dog that strays near its den and is fought off bite by bite.</summary>
public class StoryLevelOneWolfTests
{
    /// <summary>
    /// Lets the bot idle for up to 30 seconds until Major_Frank exists, since the dog is only
    /// looked up after the landing. The caller must dispose the bot's world.
    /// </summary>
    private static (StoryBot Bot, AttackingAnimal Wolf, CustomDog Dog) Landed()
    {
        var bot = StoryBot.Start(1);
        var world = bot.World;
        bot.ThroughOpening();
        bot.Play(() => null, 30f, until: () => world.Find("Major_Frank") != null);
        var wolf = world.Object(AttackingAnimal.Wolf).GetComponent<AttackingAnimal>()!;
        return (bot, wolf, world.Get<GameManager>().Player!.GetComponent<CustomDog>()!);
    }

    [Fact]
    public void The_wolf_waits_at_its_den_until_the_dog_comes_near_then_charges_and_bites_on_contact()
    {
        var (bot, wolf, dog) = Landed();
        using var world = bot.World;
        // The trail passes it by.
        bot.Play(() => new Vector3(0f, 0f, 22f), 12f, until: () => EnemyArena.Flat(bot.Steer.Dog.Position, new Vector3(0f, 0f, 22f)) < 1f);
        Assert.False(wolf._b_humanArrived);
        Assert.True(EnemyArena.Flat(wolf.Transform.Position, Level1Scene.WolfAt) < 0.5f);

        // Puts the dog 1.5 inside the edge of the wolf's zone, measured along X from the den.
        dog.Transform.Position = Level1Scene.WolfAt + new Vector3(-Level1Scene.WolfZone + 1.5f, 0f, 0f);
        world.Step(3);
        Assert.True(wolf._b_humanArrived);
        Assert.True(wolf._playerAnimation!.IsPlaying("run"));

        // Running into it costs a bite.
        bot.Play(() => wolf.Transform.Position, 5f, until: () => dog._f_TotalHealth < 100f);
        // Exact equality means a single bite was taken; a second one before the check would fail
        // it.
        Assert.Equal(100f - ConstantsCustom.HEALTH_DECREASEAMOUNT_CROCODILE, dog._f_TotalHealth);
        Assert.True(world.Logged("Health decrease ka fun call hora"));
    }

    [Fact]
    public void Ten_bites_kill_the_wolf_and_the_level_plays_on()
    {
        var (bot, wolf, dog) = Landed();
        using var world = bot.World;
        dog.Transform.Position = Level1Scene.WolfAt + new Vector3(-3f, 0f, 0f);
        world.Step(3);

        float nextBite = 0f;
        // Caps the fight at 2400 passes, so a wolf that cannot be killed fails the assertion below
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 40 && !wolf._b_IsDead; frame++)
        {
            if (bot.Chores()) continue;
            var to = wolf.Transform.Position - bot.Steer.Dog.Position;
            // Height is dropped so that the facing test compares directions on the ground only.
            to.Y = 0f;
            if (bot.Steer.Toward(wolf.Transform.Position, slowWithin: 3f) < 1.8f)
            {
                // Face it and stand: the wolf comes to the dog.
                bool facing = Vector3.Dot(bot.Steer.Dog.Forward, Vector3.Normalize(to)) > 0.8f;
                // A dot product above 0.8 means within about 37 degrees of the wolf. Outside that,
                // a weak stick push of 0.12 turns the dog with little travel.
                if (facing) bot.Steer.Stop();
                else bot.Steer.Stick(Vector3.Normalize(to) * 0.12f);
                // Bites are at least 0.6 seconds apart, so ten of them span 5.4 seconds or more.
                if (world.Clock.Time >= nextBite && facing)
                {
                    world.Input.Script.Press(Key.K);
                    nextBite = world.Clock.Time + 0.6f;
                }
            }
            world.Step();
        }
        bot.Steer.Stop();

        Assert.True(wolf._b_IsDead);
        Assert.Equal(ConstantsCustom.NOOF_HIT_TOKILL_WILD_ANIMAL, wolf.hitRecieved);
        // Standing its ground and biting, the dog comes out of it hurt but alive.
        Assert.InRange(dog._f_TotalHealth, 1f, 99f);
        world.RunSeconds(1f);
        Assert.True(wolf._playerAnimation!.IsPlaying("dead"));
        Assert.False(bot.Ended);
    }
}
