using System.Diagnostics;
using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Bench;

/// <summary>
/// Real level scenes, headless: the chosen dog running down level_2 and an item-search level, and
/// mymode3 level 8 with its twenty zombies chasing the dog, level_10 with the officer firing on every
/// guard, and the final level's robot flying. Engine time per frame and bytes
/// allocated per frame once warm.
/// </summary>
public static class LevelFrameBench
{
    /// <param name="warmUpFrames">
    /// Frames run before measuring. The zombies take about 80 s to gather behind the running dog;
    /// until then the physics is still meeting new contact arrangements and growing its pools.
    /// </param>
    /// <param name="dogStands">
    /// The dog stays where it starts and cannot die, so the zombies crowd round it and punch.
    /// </param>
    /// <param name="officerFights">
    /// The officer's scene: the opening ends, every guard is woken and chases him, he cannot die,
    /// and he holds the rifle's fire on them the whole time (shots, impacts, blood and reloads).
    /// </param>
    /// <param name="officerGun">The gun he fights with: 2 the rifle (held fire), 1 the pistol (a round every quarter second).</param>
    public static string Run(string label, string scene, int mode, int level, int frames, int warmUpFrames = EngineFrameBench.WarmUpFrames, bool dogStands = false, bool officerFights = false, int officerGun = 2)
    {
        using var world = GameBootstrap.Create(new GameStartOptions
        {
            Scene = scene,
            Mode = mode,
            Level = level,
            Log = new Log { EchoToConsole = false },
            Prefs = new InMemoryPreferenceStore(),
        });
        // The headless output's list of every voice started is a test probe, not the game's.
        if (world.Audio.Output is HeadlessAudioOutput output) output.RecordStarts = false;
        world.Step();
        var ui = world.FindFirst<UIController>();
        ui?.OpenGamePlay();
        world.FindFirst<Level_11_CanvasManager>()?.OK_OBJ_HINT();
        world.Step(30);
        // A story level opens on its cut scene: ended as its bar would end it.
        if (ui != null && ui._CutScene != null)
        {
            ui.After__CutScene();
            world.Step(30);
        }
        bool driving = false;
        if (world.FindFirst<TransportTruck>() != null && ui != null)
        {
            // Level 9: the road blocks out of the way, into the seized car, part throttle and the
            // wheel hard right, so it circles at the first crossing, over the kerb and back.
            foreach (var blocker in world.FindAll<RoadBlocker>())
                if (blocker.Transform.Parent is { } block) block.Owner.SetActive(false);
            ui.GetInCarInFade();
            world.Step(30);
            var car = world.Find("SeizedCar")!;
            car.Transform.SetPositionAndRotation(new System.Numerics.Vector3(0f, 0.2f, 40f), System.Numerics.Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
            world.Input.SetVirtualAxis("Vertical", 0.45f);
            world.Input.SetVirtualAxis("Horizontal", 1f);
            driving = true;
        }
        else if (world.FindFirst<simpleHeliController>() != null)
        {
            // The robot climbs off the snow for two seconds, then flies forward in wide circles.
            world.Input.SetVirtualAxis(GameInputMap.FlyClimb, 1f);
            world.Step(120);
            world.Input.SetVirtualAxis(GameInputMap.FlyClimb, 0f);
            world.Input.SetVirtualAxis(GameInputMap.FlyForward, 1f);
            world.Input.SetVirtualAxis(GameInputMap.FlyTurn, 1f);
        }
        else if (officerFights)
        {
            world.FindFirst<BriefcaseDectector>()?.Fire_Blast();
            // His health is the hidden dog's.
            var dog = world.FindFirst<OfficerThirdPersonMotor>()!.linkedDog;
            if (dog != null) dog._f_TotalHealth = 1e9f;
            foreach (var guard in world.FindAll<EnemyAI_Alternate>())
            {
                if (guard.Owner.Tag != "Enemy") continue;
                enemyInSight.Wake(guard.Owner, true);
                guard.PlayerDetected();
                // Unhurt by the shots, so every guard stays awake for the whole run.
                guard.hm!.health = 1 << 30;
            }
            var officer = world.FindFirst<PlayerScript>()!;
            world.Step(60);
            officer.TrySelectOwned(officerGun);
            officer.PlayerWeapons[officerGun].hasUnlimitedAmmo = true;
            world.Step(90);
            officer.W_UseRangedWeapon(true);
        }
        else if (dogStands)
        {
            var dog = world.FindFirst<CustomDog>();
            if (dog != null) dog._f_TotalHealth = 1e9f;
        }
        if (!dogStands && !officerFights && !driving)
        {
            // The player holds the stick forward and to the right the whole time.
            world.Input.SetVirtualAxis("Vertical", 1f);
            world.Input.SetVirtualAxis("Horizontal", 0.6f); // so it runs in circles and stays in the level
        }
        if (mode == 3)
            foreach (var zombie in world.FindAll<EnemyAI_Alternate>()) { enemyInSight.Wake(zombie.Owner, true); zombie.PlayerDetected(); }

        var fighter = officerFights ? world.FindFirst<PlayerScript>() : null;
        for (int i = 0; i < warmUpFrames; i++)
        {
            world.Step();
            Trigger(fighter, officerGun, i);
        }
        var stats = new FrameStats(frames);
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step();
            stats.Add(Stopwatch.GetTimestamp() - start);
            Trigger(fighter, officerGun, i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int zombies = world.FindAll<EnemyAI_Alternate>().Length;
        return $"{label}: {world.Objects.Count} objects{(zombies > 0 ? $", {zombies} zombies" : "")}\n" +
               $"  frames {frames}, median {stats.PercentileMilliseconds(50):F3} ms, p99 {stats.PercentileMilliseconds(99):F3} ms, " +
               $"allocated {allocated / (double)frames:F1} bytes/frame";
    }

    // The rifle goes back on the trigger once each reload is done; the pistol fires a round every 15 frames.
    private static void Trigger(PlayerScript? fighter, int gun, int frame)
    {
        if (fighter == null) return;
        if (gun == 1)
        {
            if (frame % 15 == 0) fighter.W_FireOneShot();
        }
        else if (fighter.CanShoot && !fighter.isFiring) fighter.W_UseRangedWeapon(true);
    }
}
