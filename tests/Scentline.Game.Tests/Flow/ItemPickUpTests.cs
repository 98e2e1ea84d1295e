/*
 * Tests that an item is picked up only when the dog touches it while a recent smell is still
 * active. Level starts a mode 2 scene and returns the world, its GameManager and the item;
 * WalkInto puts the dog on the item. The tests vary the order and delay of smell and contact, then
 * check the item in the world and its carried copy in itemslist.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class ItemPickUpTests
{
    private static (World World, GameManager Gm, SceneObject Item) Level(int level, string dog)
    {
        var world = GameFixture.Play("newmode", level: level, dog: dog);
        world.Step();
        var gm = world.Get<GameManager>();
        var item = world.Get<iteminfo>().Owner;
        return (world, gm, item);
    }

    private static void WalkInto(GameManager gm, SceneObject item)
    {
        var body = gm.Player!.GetComponent<Rigidbody>()!;
        // Speed is cleared before the move so that leftover motion can't carry the dog off the
        // item before contact registers.
        body.Velocity = Vector3.Zero;
        gm.Player.Transform.Position = item.Transform.Position + new Vector3(0f, 0.1f, 0f);
    }

    [Theory]
    [InlineData(1, "GermanShepherd")]
    [InlineData(3, "Rottweiler")]
    [InlineData(8, "Dobermann")]
    public void Reaching_the_item_within_a_second_of_smelling_carries_it_in_the_mouth(int level, string dog)
    {
        var (world, gm, item) = Level(level, dog);
        // The world arrives in a tuple, so this extra using declaration is what disposes it when
        // the test ends.
        using var _ = world;
        var info = item.GetComponent<iteminfo>()!;

        gm.smell();
        world.RunSeconds(0.5f);
        WalkInto(gm, item);
        world.Step(3);

        Assert.False(item.ActiveSelf);
        // Levels count from 1 and itemslist from 0, so level 3 shows entry 2. The loop below
        // checks that the other entries stay hidden.
        Assert.True(gm.li!.itemslist[level - 1]!.ActiveSelf);
        for (int i = 0; i < 8; i++)
            if (i != level - 1) Assert.False(gm.li.itemslist[i]!.ActiveSelf);
        Assert.False(info.one!.ActiveSelf);
        Assert.True(info.two!.ActiveSelf);
        Assert.True(gm.li.itemslist[level - 1]!.Transform.IsChildOf(gm.Player!.Transform));
    }

    [Fact]
    public void Reaching_the_item_after_the_window_closed_picks_nothing_up()
    {
        var (world, gm, item) = Level(2, "GermanShepherd");
        using var _ = world;

        gm.smell();
        // 1.2 s lies beyond the one-second window, where the 0.5 s of the test above lies inside
        // it.
        world.RunSeconds(1.2f);
        WalkInto(gm, item);
        world.Step(5);

        Assert.True(item.ActiveSelf);
        Assert.False(gm.li!.itemslist[1]!.ActiveSelf);
    }

    [Fact]
    public void Standing_on_the_item_and_then_smelling_picks_it_up()
    {
        var (world, gm, item) = Level(5, "GermanShepherd");
        using var _ = world;

        WalkInto(gm, item);
        world.Step(5);
        Assert.True(item.ActiveSelf);

        // The dog is not moved again, so the pick-up has to work from contact that began before
        // the smell.
        gm.smell();
        world.Step(3);
        Assert.False(item.ActiveSelf);
        Assert.True(gm.li!.itemslist[4]!.ActiveSelf);
    }
}
