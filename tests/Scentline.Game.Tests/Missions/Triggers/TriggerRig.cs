/*
 * Builds a small headless level for trigger tests and offers the moves and log counts they share.
 * Create prepares the run state and preferences, stages the UI, fade and sound together with the
 * caller's objects, and steps once before it returns the rig. A test then moves things with MoveTo
 * and Leave, which step the world so that contacts are noticed, and reads the outcome through
 * Fails, Completes and Fading. The rig owns its world and disposes it. The Stand classes implement
 * script and character contracts with public totals, so a test can see that a call arrived.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions.Triggers;

/// <summary>
/// A bare level for the mission pieces: a UI controller with its end panels, a screen fade and a
/// sound manager. Zones are unit boxes at their position; visitors are kinematic spheres parked
/// far away until moved in.
/// </summary>
internal sealed class TriggerRig : IDisposable
{
    /// <summary>
    /// Fails and Completes look for these texts in the world's log, so they have to match what the
    /// game writes there; otherwise the counts stay at zero.
    /// </summary>
    public const string FailLine = "ADS : mission fail : interstitial and big banner";
    public const string CompleteLine = "ADS : mission complete : interstitial and big banner";

    /// <summary>
    /// A zone reaches 1 unit from its centre and a visitor 0.3 from its own, so a parked visitor is
    /// clear of any zone not placed near this point.
    /// </summary>
    public static readonly Vector3 Away = new(50f, 0f, 50f);

    public required World World { get; init; }
    public required UIController Ui { get; init; }
    public required Fade_ Fade { get; init; }
    public required SoundManager Sound { get; init; }

    /// <summary>
    /// Recounted from the log at each read, so the figure covers the whole run and there is no
    /// counter to reset.
    /// </summary>
    public int Fails => World.Log.Count(FailLine);
    public int Completes => World.Log.Count(CompleteLine);
    public bool Fading => Fade.IsRoutineRunning(nameof(Fade_.FadeRoutine));

    /// <summary>Builds the rig and the test's own objects while the scene is staged, then runs the starts.</summary>
    public static TriggerRig Create(Action<World>? scene = null, Action<IPreferenceStore>? prefs = null, params SceneDefinition[] scenes)
    {
        var world = Headless.CreateWorld(1, scenes);
        GameBootstrap.ResetRunState();
        GameBootstrap.Attach(world);
        // Written before staging, so that components which read preferences as they wake or start
        // find the test's values.
        prefs?.Invoke(world.Prefs);

        // Until EndStaging the starts are held back, which is why ui can be added first and given
        // its panels afterwards.
        world.BeginStaging();
        var ui = world.CreateObject("UIController").AddComponent<UIController>();
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        ui._panel_MissionFail = Hidden(world, "MissionFail", canvas);
        ui._panel_MissionComplete = Hidden(world, "MissionComplete", canvas);
        var fadeObject = world.CreateObject("Fade", canvas.Transform);
        fadeObject.AddComponent<UiImage>();
        var fade = fadeObject.AddComponent<Fade_>();
        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        // Runs after the rig's own objects are made, so the caller's action can look them up, and
        // before EndStaging, so its objects start together with them.
        scene?.Invoke(world);
        world.EndStaging();
        world.Step();

        return new TriggerRig { World = world, Ui = ui, Fade = fade, Sound = sound };
    }

    public static SceneObject Hidden(World world, string name, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent?.Transform);
        // Starts inactive so that a test can see the game switch the panel on.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A trigger box of side 2 at the position.</summary>
    public static SceneObject Zone(World world, string name, Vector3 position = default)
    {
        // The zone gets no Rigidbody; the visitors bring the kinematic one.
        var zone = world.CreateObject(name);
        zone.Transform.Position = position;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(2f, 2f, 2f);
        });
        return zone;
    }

    /// <summary>A kinematic sphere, parked away from everything.</summary>
    public static SceneObject Visitor(World world, string name, string tag = "Untagged", Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = Away;
        obj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        obj.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        return obj;
    }

    public void MoveTo(SceneObject obj, Vector3 position, int frames = 2)
    {
        // The object jumps in one go and touches nothing on the way; the frames stepped afterwards
        // are what let triggers react.
        obj.Transform.Position = position;
        World.Step(frames);
    }

    public void Leave(SceneObject obj, int frames = 2) => MoveTo(obj, Away, frames);

    public void Dispose() => World.Dispose();
}

/// <summary>Stand-ins for the story scripts and characters the pieces reach through their contracts; each counts its calls.</summary>
internal static class Stand
{
    public sealed class lv_1 : Component, ILevelOneScript
    {
        public int calls;
        public Transform? tran;
        public void OnVorrenAfterLanding(Transform? tran)
        {
            // Keeps the argument of the latest call only, null included, so calls tells whether a
            // null was passed or nothing came.
            calls++;
            this.tran = tran;
        }
    }

    public sealed class lv_4 : Component, ILevelFourScript
    {
        public int calls;
        public void GoBackToHouseAgain() => calls++;
    }

    public sealed class lv_7 : Component, ILevelSevenScript
    {
        public int calls;
        public void TreesMoreThanRequired() => calls++;
    }

    public sealed class lv_10 : Component, ILevelTenScript
    {
        public int calls;
        public void GotFreeDom() => calls++;
    }

    /// <summary>
    /// Sums amounts where the others count calls: increases of 10 and 5 leave increased at 15 and
    /// decreased at 0.
    /// </summary>
    public sealed class CustomMeleePlayer : Component, ICustomMeleePlayer
    {
        public float increased, decreased;
        public void IncreaseCustomHealth(float f_healthAmount) => increased += f_healthAmount;
        public void DecreaseCustomHealth(float f_healthAmount) => decreased += f_healthAmount;
    }

    public sealed class TemplateAICharacter : Component, ITemplateAICharacter
    {
        public int deaths;
        public void DieByAnimationWithRagdoll() => deaths++;
    }

    public sealed class TemplateAIAnimator : Component, ITemplateAIAnimator
    {
        public int tricks;
        public void Trick() => tricks++;
    }
}
