namespace Scentline.Bench;

/// <summary>
/// Benchmarks; figures are printed, never asserted. Run from the repository root:
/// <c>dotnet run -c Release --project bench/Scentline.Bench [engine|levels|winrates|desktop|all]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        if (what is "engine" or "all") Console.WriteLine(EngineFrameBench.Run(3000));
        if (what is "levels" or "all")
        {
            Console.WriteLine(LevelFrameBench.Run("level_2, the dog running", "level_2", 1, 2, 3000));
            Console.WriteLine(LevelFrameBench.Run("newmode level 2, the dog running", "newmode", 2, 2, 3000));
            Console.WriteLine(LevelFrameBench.Run("mymode3 level 8, zombies chasing", "mymode3", 3, 8, 3000));
            Console.WriteLine(LevelFrameBench.Run("mymode3 level 8, zombies chasing, crowd gathered (100 s in)", "mymode3", 3, 8, 3000, warmUpFrames: 6000));
            Console.WriteLine(LevelFrameBench.Run("mymode3 level 8, zombies punching the standing dog (100 s in)", "mymode3", 3, 8, 3000, warmUpFrames: 6000, dogStands: true));
        }
        if (what == "debugbot")
        {
            using var world = GameBootstrap.Create(new GameStartOptions { Scene = args[1], Mode = int.Parse(args[2]), Level = int.Parse(args[3]), Seed = args.Length > 4 ? int.Parse(args[4]) : 1, Log = new Log { EchoToConsole = false }, Prefs = new InMemoryPreferenceStore(), Input = new ScriptedInput() });
            world.Step();
            var bot = new HumanLikeBot(world, args.Length > 4 ? int.Parse(args[4]) : 1);
            for (int i = 0; i < 200; i++)
            {
                bot.Play(1f);
                var p = world.FindFirst<GameManager>()!.Player!.Transform.Position;
                var info = world.FindFirst<iteminfo>();
                Console.WriteLine($"{bot.Doing} t {world.Clock.Time:0} dog {p} won {bot.Won} lost {bot.Lost} item {(info != null ? info.Transform.Position + " one " + (info.one != null && info.one.ActiveInHierarchy) : "none")} cam {Camera.Main(world)!.Owner.Name} fwd {Camera.Main(world)!.Transform.Forward} axes {world.Input.GetAxis("Horizontal"):0.00},{world.Input.GetAxis("Vertical"):0.00} dogfwd {world.FindFirst<GameManager>()!.Player!.Transform.Forward}");
                if (bot.Won || bot.Lost) break;
            }
            var corners = new List<System.Numerics.Vector3>();
            world.Navigation.CalculatePath(new System.Numerics.Vector3(-11.6f, 0f, 24.5f), new System.Numerics.Vector3(0f, 0f, -7f), corners);
            Console.WriteLine(string.Join(" ", corners));
            foreach (var l in world.Log.Lines.TakeLast(8)) Console.WriteLine(l.Text);
        }
        if (what is "winrates" or "all") Console.WriteLine(WinRateBench.Run(args.Length > 1 && int.TryParse(args[1], out int seeds) ? seeds : WinRateBench.Seeds));
        if (what is "desktop" or "all")
        {
            Console.WriteLine(DesktopFrameBench.Run("desktop main menu", "--scene", "MainMenu"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_2, the dog walking, with shadows", "--scene", "level_2", "--stage", "walk"));
            Console.WriteLine(DesktopFrameBench.Run("desktop mymode3 level 8, zombies chasing the dog", "--scene", "mymode3", "--level", "8", "--play"));
        }
        return 0;
    }
}
