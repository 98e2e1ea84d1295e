using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 4, "ATM Robbery": a bank on a high street. Three robbers with bats are inside;
/// the door opens as the dog comes up, laser barriers guard the hall, and once the robbers are
/// down the dog runs back to the patrol car. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
///   |  R3   [vault]     R2     |   z = 30..38
///   |  ~~laser~~   ~~laser~~   |   z = 24
///   |  ATM  R1                 |   z = 16..22
///   |_______[door]_____________|   z = 12   (bank front)
///     patrol car (-6, 3)   D   charging, food
/// </code>
/// </summary>
public static class Level4Scene
{
    public static readonly Vector3[] RobbersAt = { new(-3f, 0f, 18f), new(7f, 0f, 33f), new(-8f, 0f, 34f) };
    public static readonly Vector3 PatrolCarAt = new(-7f, 0f, 3f);

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 4, Palette.Rgb(0x8F8C85), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        Bank(world, layout);

        var parts = DogMission.Build<lv_4_dog>(rig, new DogMissionPlan
        {
            FirstHint = "Robbers are breaking the ATM. Stop them, and don't touch the lasers!",
            Suspects = RobbersAt,
            SuspectHealth = 100,
            SuspectAttack = ATTACK_TYPE.MeleeWeapon,
            OfficerAt = PatrolCarAt + new Vector3(2.4f, 0f, 0f),
            OfficerOnLastDown = false,
            PoliceHint = "The robbers are down. Run back to the patrol car!",
            Shots = new[]
            {
                new CutSceneShot(new Vector3(10f, 6f, -4f), new Vector3(0f, 2f, 12f)),
                new CutSceneShot(RobbersAt[0] + new Vector3(3f, 2f, -4f), RobbersAt[0] + new Vector3(0f, 1.2f, 0f)),
            },
        });
        var police = ui._panel_HintBars!.Transform.FindDeep("Hint_Officer")!.Owner;
        var script = StoryKit.Script<lv_4>(rig, s =>
        {
            s._go_hintbar_0 = parts.Opening.Bar.Owner;
            s._go_hintBar_1 = police;
            s._go_WinTrigger = parts.ReportZone;
            s._go_hitboxCollider = StoryKit.Dummy(world, "AxeHitBox");
            s._uiController = ui;
        });
        foreach (var robber in parts.Suspects) robber.AllKilled.Bind(script, nameof(lv_4.GoBackToHouseAgain));
        var car = StoryProps.Car(world, layout, "PatrolCar", PatrolCarAt, 90f, Palette.White, out _);
        Shapes.Glow(world, car.Transform, "SirenRed", Primitive.Box, new Vector3(-0.4f, 1.65f, 0f), new Vector3(0.4f, 0.15f, 0.3f), Palette.Red, 1f);
        Shapes.Glow(world, car.Transform, "SirenBlue", Primitive.Box, new Vector3(0.4f, 1.65f, 0f), new Vector3(0.4f, 0.15f, 0.3f), Palette.Blue, 1f);

        StoryKit.Supplies(world, layout, new Vector3(5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
    }

    // The bank: walls with a door that opens as the dog comes up, the ATM, the vault and two lasers.
    private static void Bank(World world, Transform t)
    {
        var stone = Palette.Rgb(0xD8D0C0);
        Props.Flat(world, t, "BankFloor", new Vector3(0f, 0.01f, 26f), new Vector3(28f, 0.02f, 28f), Palette.Rgb(0x6E6A78));
        Props.Wall(world, t, "FrontLeft", new Vector3(-8.5f, 0f, 12f), new Vector3(11f, 5f, 0.5f), stone);
        Props.Wall(world, t, "FrontRight", new Vector3(8.5f, 0f, 12f), new Vector3(11f, 5f, 0.5f), stone);
        Props.Wall(world, t, "Back", new Vector3(0f, 0f, 40f), new Vector3(28f, 5f, 0.5f), stone);
        Props.Wall(world, t, "SideLeft", new Vector3(-14f, 0f, 26f), new Vector3(0.5f, 5f, 28f), stone);
        Props.Wall(world, t, "SideRight", new Vector3(14f, 0f, 26f), new Vector3(0.5f, 5f, 28f), stone);
        Shapes.Part(world, t, "Pediment", Primitive.Box, new Vector3(0f, 5.4f, 11.8f), new Vector3(29f, 0.8f, 1f), stone);
        Shapes.Glow(world, t, "BankSign", Primitive.Box, new Vector3(0f, 4.3f, 11.7f), new Vector3(5f, 0.8f, 0.1f), Palette.UiNavy, 0.3f);
        SignLetters(world, t, "BANK", new Vector3(0f, 4.3f, 11.63f), 0.12f);
        for (int i = 0; i < 4; i++)
            Shapes.Part(world, t, "Column", Primitive.Cylinder, new Vector3(-9f + i * 6f, 2.5f, 11.3f), new Vector3(0.6f, 5f, 0.6f), Palette.White);
        var (door, doorAnimator) = StoryProps.Door(world, t, "BankDoor", new Vector3(0f, 0f, 12f), new Vector3(6f, 3.2f, 0.3f), Palette.Rgb(0x6B8DA8), "OpenLock", new Vector3(0f, 3.4f, 0f));
        var lockZone = world.CreateObject("BankLock", t);
        lockZone.Transform.LocalPosition = new Vector3(0f, 0f, 9f);
        Props.TriggerBox(lockZone, new Vector3(6f, 2f, 4f));
        lockZone.AddComponent<BankLock>(b => b._animator = doorAnimator);
        GC.KeepAlive(door);
        var atm = Props.Wall(world, t, "ATM", new Vector3(-6f, 0f, 14f), new Vector3(1.4f, 2f, 0.8f), Palette.Rgb(0x2E3B55));
        Shapes.Glow(world, atm.Transform, "Screen", Primitive.Box, new Vector3(0f, 0.2f, 0.41f), new Vector3(0.8f, 0.3f, 0.02f), Palette.Rgb(0x5BC8E8), 0.8f);
        Props.Wall(world, t, "Vault", new Vector3(0f, 0f, 38f), new Vector3(5f, 3.5f, 1.5f), Palette.Metal);
        Props.Wall(world, t, "Counter", new Vector3(8f, 0f, 20f), new Vector3(6f, 1.1f, 1f), Palette.Wood);
        // Two laser barriers across the hall with a gap between them.
        foreach (float x in new[] { -8.5f, 8.5f })
        {
            var laser = Props.Wall(world, t, "Lazer", new Vector3(x, 0f, 24f), new Vector3(9f, 1.2f, 0.08f), Palette.Rgb(0xFF2020, 0.7f));
            Look.Apply(laser.Transform.FindChild("Look")?.Owner ?? laser, Primitive.Box, Palette.Rgb(0xFF2020, 0.7f), 1f);
            laser.AddComponent<Lazer>();
        }
    }

    // Block letters of lit squares, five rows high, centred on the point, read from the street (-z).
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['B'] = new[] { "##.", "#.#", "##.", "#.#", "##." },
        ['A'] = new[] { ".#.", "#.#", "###", "#.#", "#.#" },
        ['N'] = new[] { "#..#", "##.#", "#.##", "#..#", "#..#" },
        ['K'] = new[] { "#.#", "##.", "#..", "##.", "#.#" },
    };

    private static void SignLetters(World world, Transform t, string text, Vector3 centre, float pixel)
    {
        int columns = -1;
        foreach (char c in text) columns += Letters[c][0].Length + 1;
        float x = centre.X - columns * pixel * 0.5f;
        foreach (char c in text)
        {
            var rows = Letters[c];
            for (int row = 0; row < rows.Length; row++)
                for (int col = 0; col < rows[row].Length; col++)
                    if (rows[row][col] == '#')
                        Shapes.Glow(world, t, "Letter", Primitive.Box, new Vector3(x + (col + 0.5f) * pixel, centre.Y + (2 - row) * pixel, centre.Z), new Vector3(pixel * 0.92f, pixel * 0.92f, 0.04f), Palette.Rgb(0xF2C84B), 0.9f);
            x += (rows[0].Length + 1) * pixel;
        }
    }
}
