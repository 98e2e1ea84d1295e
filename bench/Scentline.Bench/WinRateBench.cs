/*
 * Plays levels with a bot in headless worlds and turns the outcomes into a text report. Run goes
 * through the Levels table, giving each row seeds 1 up to the requested count, and sets the wins
 * against the row's goal; Watch follows a single run in one-second slices. Both get their world
 * from Start and hand the same seed to the world and the bot. Every run has its own world,
 * preferences and input, so no result leans on the run before it.
 */
using System.Globalization;
using System.Text;
using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Bench;

/// <summary>
/// How often a player with human limits (<see cref="HumanLikeBot"/>) wins each level, over ten
/// seeds: story levels 1-5, item levels 1-3 and zombie levels 1-3 should be won on most seeds,
/// zombie level 8 not every time.
/// </summary>
public static class WinRateBench
{
    public const int Seeds = 10;

    /// <summary>
    /// Seconds is the time limit handed to the bot for one run. Goal is compared as text in Run:
    /// "most" asks for a majority, and any other wording gets the "not all" rule.
    /// </summary>
    private static readonly (string Scene, int Mode, int Level, float Seconds, string Goal)[] Levels =
    {
        ("level_1", 1, 1, 180f, "most"), ("level_2", 1, 2, 180f, "most"), ("level_3", 1, 3, 180f, "most"),
        ("level_4", 1, 4, 180f, "most"), ("level_5", 1, 5, 180f, "most"),
        ("newmode", 2, 1, 180f, "most"), ("newmode", 2, 2, 170f, "most"), ("newmode", 2, 3, 160f, "most"),
        ("mymode3", 3, 1, 240f, "most"), ("mymode3", 3, 2, 240f, "most"), ("mymode3", 3, 3, 240f, "most"),
        ("mymode3", 3, 8, 240f, "not all"),
    };

    /// <summary>One run, second by second: what the bot was doing and where the dog was.</summary>
    public static string Watch(string scene, int mode, int level, int seed)
    {
        using var world = Start(scene, mode, level, seed);
        var bot = new HumanLikeBot(world, seed);
        var report = new StringBuilder();
        // The limit here is 300 slices whatever the level's own limit in the table, and a win or
        // loss ends the loop early.
        for (int second = 0; second < 300 && !bot.Won && !bot.Lost; second++)
        {
            bot.Play(1f);
            var dog = world.FindFirst<GameManager>()?.Player;
            report.AppendLine(CultureInfo.InvariantCulture, $"{world.Clock.Time,5:0} s  dog {dog?.Transform.Position}  {bot.Doing}");
        }
        report.AppendLine(bot.Won ? "won" : bot.Lost ? "lost" : "ran out of time");
        return report.ToString();
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. It has already been stepped once, so
    /// the bot is built on a world past its first frame.
    /// </summary>
    private static World Start(string scene, int mode, int level, int seed)
    {
        var world = GameBootstrap.Create(new GameStartOptions
        {
            Scene = scene,
            Mode = mode,
            Level = level,
            Seed = seed,
            Log = new Log { EchoToConsole = false },
            Prefs = new InMemoryPreferenceStore(),
            Input = new ScriptedInput(),
        });
        world.Step();
        return world;
    }

    public static string Run(int seeds = Seeds)
    {
        var report = new StringBuilder();
        // Multiplying before the integer division keeps the precision: 20 frames would print as
        // 333 ms.
        report.AppendLine($"human-limited bot (reaction >= {HumanLikeBot.ReactionFrames * 1000 / 60} ms, aim error, sight only), {seeds} seeds");
        report.AppendLine("level              wins  goal     health left  blows taken  bites  misses (means per run)");
        foreach (var (scene, mode, level, seconds, goal) in Levels)
        {
            int wins = 0, blows = 0, bites = 0, misses = 0;
            float health = 0f;
            for (int seed = 1; seed <= seeds; seed++)
            {
                using var world = Start(scene, mode, level, seed);
                var bot = new HumanLikeBot(world, seed);
                bool won = bot.Play(seconds);
                // Fight counts are added for won and lost runs alike and later divided by the
                // number of seeds; a run without a FightHud adds nothing but still counts in that
                // mean.
                if (world.FindFirst<Scentline.Game.Dog.Fight.FightHud>() is { } hud)
                {
                    blows += hud.Hurt;
                    bites += hud.Landed;
                    misses += hud.Missed;
                }
                if (won)
                {
                    wins++;
                    // Health is summed over wins only, so it is divided by wins below, with 0
                    // printed when there were none.
                    health += world.FindFirst<CustomDog>() is { } dog ? dog._f_TotalHealth : 0f;
                }
            }
            string name = mode switch { 1 => $"story {level}", 2 => $"item {level}", _ => $"zombie {level}" };
            // "Most" is a strict majority: of 10 seeds, 5 wins give 10 > 10 and miss, while 6
            // pass. The other rule needs at least one run that was not won, so 9 of 10 passes, and
            // so does 0.
            bool met = goal == "most" ? wins * 2 > seeds : wins < seeds;
            report.AppendLine($"{name,-18} {wins,2}/{seeds}  {goal,-8} {(wins > 0 ? health / wins : 0f),8:0}  {blows / (float)seeds,11:0.0}  {bites / (float)seeds,5:0.0}  {misses / (float)seeds,6:0.0}   {(met ? "ok" : "MISSED")}");
        }
        return report.ToString();
    }
}
