using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>
/// Level 9's mission with a minimal on-foot stand-in in place of the officer (a "Player" capsule
/// the test walks by setting its place), loaded as its own scene after the build list's level 9.
/// </summary>
internal static class Level9StandInFixture
{
    public const string SceneName = "level_9_standin";

    public static (World World, Level9Parts Parts, SceneObject StandIn) Start()
    {
        var world = GameFixture.Start("level_9", mode: 1, level: 9);
        Level9Parts? parts = null;
        SceneObject? standIn = null;
        world.Scenes.Register(new SceneDefinition(SceneName, w =>
        {
            GameBootstrap.Attach(w);
            var rig = StoryLevel.Build(w, 9, Palette.Asphalt, Palette.NightTop, Palette.NightHorizon, Level9Mission.GroundSize);
            rig.Dogs.Transform.Position = new Vector3(0f, 0f, -60f);
            standIn = w.CreateObject("OfficerStandIn");
            standIn.Tag = "Player";
            standIn.Transform.Position = Level9Mission.OfficerStart;
            standIn.AddComponent<Rigidbody>().FreezeRotation = true;
            standIn.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.35f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            parts = Level9Mission.Build(w, rig, new Level9OnFoot(standIn, rig.MainCamera));
        }));
        world.Scenes.LoadNow(SceneName);
        world.Step(2);
        parts!.Car.GetComponent<VehicleCustomController>()!._player = standIn;
        return (world, parts, standIn!);
    }

    /// <summary>Confirms the objective and reads the opening cut scene's hint, as a player would.</summary>
    public static void Open(World world)
    {
        world.ClickButton("OK");
        world.DismissMissionHint();
        world.Step(10);
    }

    /// <summary>The stand-in walks to <paramref name="at"/> (its controller would carry it there).</summary>
    public static void WalkTo(World world, SceneObject standIn, Vector3 at)
    {
        standIn.Transform.Position = at;
        if (standIn.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        world.Step(3);
    }
}
