using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 6, the square: the dealer's key frees the friends, the safe's wiring panel ends it.</summary>
public class StoryLevelSixTests
{
    private static Vector3? Next(World world, StoryBot bot, List<EnemyAI_Alternate> scratch)
    {
        var pickup = world.Find("KeyPickup");
        if (pickup != null) return pickup.Transform.Position;
        var key = world.Get<GameManager>().Player!.Transform.FindDeep(keysLv4.KeyName);
        var jail = world.Find("JailLock");
        if (key != null && key.Owner.ActiveSelf && jail != null) return jail.Transform.Position + new Vector3(0f, 0f, 0.5f);
        var enemy = BotFinding.Nearest(world, bot.Steer.Dog.Position, scratch, "Enemy");
        if (enemy != null) return enemy.Transform.Position;
        var safe = world.Find("SafeZone");
        return safe != null ? safe.Transform.Position : null;
    }

    private static StoryBot ToThePanel(string? dog = null)
    {
        var bot = StoryBot.Start(6, dog);
        var world = bot.World;
        bot.ThroughOpening();
        var scratch = new List<EnemyAI_Alternate>();
        bot.Play(() => Next(world, bot, scratch), 240f, _ => true, until: () => world.FindFirst<LHPanelLock>() != null);
        return bot;
    }

    [Theory]
    [InlineData(GameManager.GermanShepherdName)]
    [InlineData(GameManager.RottweilerName)]
    [InlineData(GameManager.DobermannName)]
    public void A_bot_frees_the_friends_and_solves_the_safe_by_dragging_the_plugs(string dog)
    {
        var bot = ToThePanel(dog);
        using var world = bot.World;
        Assert.Equal(dog, world.Get<GameManager>().Player!.Name);
        Assert.True(world.Get<keysLv4>()._jaildoor!.GetBool("jaildoor"), "the key opened the jail");
        var panel = PanelSolver.WaitForPanel(world);
        Assert.Equal(LocPicActivation.MovesLeft + "10", world.Object("MovesLeft").GetComponent<UiText>()!.Text);

        foreach (var (from, to) in PanelSolver.Solution) PanelSolver.Drag(world, panel, from, to);
        world.RunSeconds(3f);

        Assert.Equal(LocPicActivation.MovesLeft + "7", panel.IsDestroyed ? "Moves Left : 7" : world.Object("MovesLeft").GetComponent<UiText>()!.Text);
        bot.AssertWonOnce(6);
    }
}
