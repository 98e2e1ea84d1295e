using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// Moments of the officer's play that a tester or a screenshot asks for by name (the level
/// stages): aiming, firing the rifle with the guns panel open, a take-down, a grenade's blast, the
/// gas leak and the jail opened by the key. Each puts the officer where the moment happens.
/// </summary>
public static class OfficerMoments
{
    public static readonly string[] Stages = { "aim", "fire", "takedown", "grenade", "gas", "jail" };

    /// <summary>Sets the moment up; false when the scene has no officer or the stage is not his.</summary>
    public static bool Play(World world, string stage)
    {
        ArgumentNullException.ThrowIfNull(world);
        var player = world.FindFirst<PlayerScript>();
        var input = world.FindFirst<OfficerInput>();
        if (player == null || input == null || Array.IndexOf(Stages, stage) < 0) return false;
        var guard = world.Find("Guard_2");
        // Every moment but the jail's happens inside the camp: its fence is down already.
        if (stage != "jail") world.FindFirst<BriefcaseDectector>()?.Fire_Blast();
        switch (stage)
        {
            case "aim":
                Place(player, new Vector3(-1f, 0f, 21f), 20f);
                input.holdAim = true;
                break;
            case "fire":
                Place(player, new Vector3(-1f, 0f, 18f), 10f);
                input.equipWhenReady = 2;
                if (player.PWBM != null) player.PWBM.WS_OpenClose_MeleeRanged(PlayerWeaponButtonManager.LerpTime);
                input.holdFire = true;
                break;
            case "takedown":
                if (guard == null) return false;
                var at = guard.Transform.Position;
                guard.Transform.EulerAngles = new Vector3(0f, 0f, 0f);
                Place(player, at - new Vector3(0f, 0f, 1.1f), 0f);
                enemyInSight.Wake(guard, true);
                input.takeDownWhenInReach = true;
                break;
            case "grenade":
                Place(player, new Vector3(-2f, 0f, 17f), 30f);
                input.throwNow = true;
                break;
            case "gas":
                var gas = world.FindFirst<IGasLeak>();
                var squad = world.Find("SquadTable");
                if (gas == null || squad == null) return false;
                Place(player, squad.Transform.Position + new Vector3(-4f, 0f, -6f), 35f);
                var cylinder = world.Find("D_GasCylinder");
                if (cylinder != null) cylinder.Transform.Position = squad.Transform.Position + new Vector3(-1.8f, 0.45f, -1.8f);
                gas.Leak();
                break;
            case "jail":
                var door = world.Find("JailDoorZone");
                var key = world.Find("Azadi") ?? FindInactive(world, "Azadi");
                if (door == null || key == null) return false;
                Place(player, door.Transform.Position, 0f);
                key.SetActive(true);
                break;
        }
        return true;
    }

    private static void Place(PlayerScript player, Vector3 at, float yaw)
    {
        var mover = player.GetComponent<CharacterMover>();
        var body = player.GetComponent<Rigidbody>();
        if (mover != null) mover.PlaceAt(at);
        else
        {
            if (body != null) body.Velocity = Vector3.Zero;
            player.Transform.Position = at;
        }
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    private static SceneObject? FindInactive(World world, string name)
    {
        foreach (var obj in world.Objects)
            if (obj.Name == name) return obj;
        return null;
    }
}

/// <summary>A level's gas leak, opened at once (the gas moment).</summary>
public interface IGasLeak
{
    void Leak();
}
