/*
 * Walks a bot through each story level by telling it where to go next rather than by scripting key
 * presses. Win clears the opening and runs one plan; a plan hands StoryBot.Play a goal function, a
 * limit, a test on enemies and sometimes an action or a stop condition. The goal functions store
 * no progress: they read it from which objects can still be found, so the order of their checks is
 * the order of play.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>How the story bot plays each level, from its opening to the complete panel.</summary>
internal static class StoryPlans
{
    /// <summary>
    /// One list serves every NearestEnemy call as working space, so searches must not overlap.
    /// </summary>
    private static readonly List<EnemyAI_Alternate> s_scratch = new();

    /// <summary>
    /// Null when Nearest finds no enemy, which lets a plan fall through to its next goal.
    /// </summary>
    private static Vector3? NearestEnemy(StoryBot bot) =>
        BotFinding.Nearest(bot.World, bot.Steer.Dog.Position, s_scratch, "Enemy") is { } ai ? ai.Transform.Position : null;

    public static void Win(StoryBot bot, int level)
    {
        bot.ThroughOpening();
        switch (level)
        {
            case 1: LevelOne(bot); break;
            case 2: LevelTwo(bot); break;
            case 3: LevelThree(bot); break;
            case 6: LevelSix(bot); break;
            case 7: LevelSeven(bot); break;
            case 8: LevelEight(bot); break;
            // Levels without a plan of their own, such as 4 and 5, clear enemies first and then
            // head for the ReportZone; with neither present the goal is null.
            default: bot.Play(() => NearestEnemy(bot) ?? (bot.World.Find("ReportZone") is { } report ? report.Transform.Position : null), 200f, _ => true); break;
        }
    }

    // Down under the canopy, then on foot across the bridge to the camp.
    public static void LevelOne(StoryBot bot)
    {
        var world = bot.World;
        // The null goal only passes time until the player object is active and Major_Frank exists,
        // so the walk below starts with a live dog.
        bot.Play(() => null, 30f, until: () => world.Get<GameManager>().Player!.ActiveInHierarchy && world.Find("Major_Frank") != null);
        bot.Play(() =>
        {
            var at = bot.Steer.Dog.Position;
            // Each waypoint lies past the line that selects the next one, so the dog can't stall
            // between them: 10 before RiverZ it aims for 3 before, and at 4 before the goal has
            // already jumped to 5 beyond. X stays 0 for both, to cross in a straight line.
            if (at.Z < Level1Scene.RiverZ - 4f) return new Vector3(0f, 0f, Level1Scene.RiverZ - 3f);
            if (at.Z < Level1Scene.RiverZ + 4f) return new Vector3(0f, 0f, Level1Scene.RiverZ + 5f);
            return NearestEnemy(bot);
        }, 200f, _ => bot.Steer.Dog.Position.Z > Level1Scene.RiverZ + 3f);
    }

    // The dealers, the stash's pick-up, the officer, the closing bar.
    public static void LevelTwo(StoryBot bot)
    {
        var world = bot.World;
        bot.Play(() =>
        {
            // An enemy outranks the stash and the stash outranks the report, so a late arrival
            // pulls the dog back from either.
            if (NearestEnemy(bot) is { } enemy) return enemy;
            if (world.Find("Stash") is { } stash) return stash.Transform.Position;
            return world.Find("ReportZone") is { } report ? report.Transform.Position : null;
        }, 250f, _ => true, act: () => bot.Press("PickUp"));
    }

    // Mount by the start, gallop after the car, get down at the dead end, bite the thief, reach the car.
    public static void LevelThree(StoryBot bot)
    {
        var world = bot.World;
        // Set only when the press succeeds, so a refused HorseRunWalk is tried again but an
        // accepted one is never repeated.
        bool galloped = false;
        bot.Play(() =>
        {
            var riding = world.Find("RidingHorse");
            if (world.Find("WinZone") is { } win) return win.Transform.Position;
            // Aims 4 past the dead end, so the horse rides through that point instead of stopping
            // at it.
            if (riding != null) return Level3Scene.DeadEnd + new Vector3(0f, 0f, 4f);
            if (world.Find("DeadEndZone") != null) return world.Find("Hourse") is { } horse ? horse.Transform.Position : null;
            return NearestEnemy(bot);
        }, 120f, _ => true, act: () =>
        {
            var riding = world.Find("RidingHorse");
            bot.Steer.Ride(riding?.Transform, world.Find("RidingCamera")?.Transform);
            if (riding != null && !galloped && bot.Press("HorseRunWalk")) return galloped = true;
            // The zone's absence is the sign that the dead end was reached. SitOnHorse both mounts
            // and dismounts, so it is pressed only on foot before that point or mounted after it.
            bool atDeadEnd = world.Find("DeadEndZone") == null;
            if ((riding == null && !atDeadEnd) || (riding != null && atDeadEnd))
            {
                if (!bot.Press("SitOnHorse")) return false;
                // Lets the world move on before the next decision, which looks up RidingHorse
                // again.
                world.Step(20);
                return true;
            }
            return false;
        });
        bot.Steer.Ride(null, null);
    }

    // The dealer's key to the jail, the rest of his men, the safe; then the panel by mouse drags.
    public static void LevelSix(StoryBot bot)
    {
        var world = bot.World;
        bot.Play(() =>
        {
            if (world.Find("KeyPickup") is { } pickup) return pickup.Transform.Position;
            // A key found under the player counts only while its object is active; after that the
            // remaining enemies and then the safe take over.
            var key = world.Get<GameManager>().Player!.Transform.FindDeep(keysLv4.KeyName);
            if (key != null && key.Owner.ActiveSelf && world.Find("JailLock") is { } jail) return jail.Transform.Position + new Vector3(0f, 0f, 0.5f);
            if (NearestEnemy(bot) is { } enemy) return enemy;
            return world.Find("SafeZone") is { } safe ? safe.Transform.Position : null;
        }, 240f, _ => true, until: () => world.FindFirst<LHPanelLock>() != null);
        // An ended bot has no panel to wait for.
        if (bot.Ended) return;
        var panel = PanelSolver.WaitForPanel(world);
        foreach (var (from, to) in PanelSolver.Solution) PanelSolver.Drag(world, panel, from, to);
        world.RunSeconds(3f);
    }

    // The five machines in order: three in the hall, then through the gates.
    public static void LevelSeven(StoryBot bot)
    {
        var world = bot.World;
        bot.Play(() =>
        {
            // The first spot that still has its DisarmZone is the goal, which enforces the array's
            // order. A zone is matched 1.2 towards -z of its machine: a spot at z 10 expects one
            // near z 8.8.
            foreach (var spot in Level7Scene.MachineSpots)
                foreach (var zone in world.FindAll<TriggerSystem>())
                    if (zone.Owner.Name == "DisarmZone" && EnemyArena.Flat(zone.Transform.Position, spot + new Vector3(0f, 0f, -1.2f)) < 0.1f)
                        return zone.Transform.Position;
            return null;
        }, 200f);
    }

    // The three checkpoints past the guards, then the gunman.
    public static void LevelEight(StoryBot bot)
    {
        var world = bot.World;
        bot.Play(() =>
        {
            // A checkpoint is done once no trigger is left within 0.1 of it; the gunman becomes
            // the goal when all are gone.
            foreach (var spot in Level8Scene.Checkpoints)
                foreach (var trigger in world.FindAll<lv_8_trigger>())
                    if (EnemyArena.Flat(trigger.Transform.Position, spot) < 0.1f) return spot;
            return world.Find("Gunman") is { } gunman ? gunman.Transform.Position : null;
        }, 200f, ai => ai.playerDetected || ai.Owner.Name == "Gunman");
    }
}
