/*
 * Runs small level components in throwaway worlds and checks what each one changes: active states,
 * animator flags, physics settings, log lines, mission results. Most scenarios are lambdas in a
 * dictionary keyed by a sentence; Cases hands the keys to one theory, which looks the lambda up
 * and runs it. The scenarios share a shape: TriggerRig.Create builds the world, the callback hands
 * objects out through captured locals, then the test moves visitors or runs time and asserts.
 * Timed effects are checked just before and just after they are due. Components needing several
 * inputs, or static state across scene loads, have their own tests at the end.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions.Triggers;

public class SmallComponentTests
{
    /// <summary>
    /// The key is both the test's display name and its lookup key. Entries use indexer syntax, so a
    /// repeated key would silently replace the earlier scenario instead of throwing; keep each
    /// sentence unique.
    /// </summary>
    private static readonly Dictionary<string, Action> s_cases = new()
    {
        ["DestroyMeAfterXtime goes after its time"] = () =>
        {
            SceneObject doomed = null!;
            using var rig = TriggerRig.Create(w =>
            {
                doomed = w.CreateObject("Debris");
                doomed.AddComponent<DestroyMeAfterXtime>(d => d._f_DestroyTime = 0.5f);
            });
            // Brackets the 0.5 s lifetime: still there at 0.4 s, gone by 0.6 s.
            rig.World.RunSeconds(0.4f);
            Assert.False(doomed.IsDestroyed);
            rig.World.RunSeconds(0.2f);
            Assert.True(doomed.IsDestroyed);
        },

        ["WaterCollider fails story level 1 two seconds after the player falls in"] = () =>
        {
            SceneObject player = null!;
            using var rig = TriggerRig.Create(w =>
            {
                // The level number decides whether the water is deadly. The next scenario uses
                // level 2 and expects no failure.
                w.CreateObject("LevelManager").AddComponent<LevelManager>(l => l._i_LevelNo = 1);
                TriggerRig.Zone(w, "River").AddComponent<WaterCollider>();
                player = TriggerRig.Visitor(w, "Officer", "Player");
            });
            rig.MoveTo(player, Vector3.Zero);
            Assert.True(rig.World.Logged("Officer"));
            // MoveTo has already used some frames of the two seconds, so the first check stops at
            // 1.8 s to leave room, and the second runs on to 2.1 s.
            rig.World.RunSeconds(1.8f);
            Assert.Equal(0, rig.Fails);
            rig.World.RunSeconds(0.3f);
            Assert.Equal(1, rig.Fails);
        },

        ["WaterCollider elsewhere, or for anyone but the player, only logs"] = () =>
        {
            SceneObject player = null!, crate = null!;
            using var rig = TriggerRig.Create(w =>
            {
                w.CreateObject("LevelManager").AddComponent<LevelManager>(l => l._i_LevelNo = 2);
                TriggerRig.Zone(w, "River").AddComponent<WaterCollider>();
                player = TriggerRig.Visitor(w, "Officer", "Player");
                crate = TriggerRig.Visitor(w, "Crate");
            });
            rig.MoveTo(player, Vector3.Zero);
            rig.MoveTo(crate, Vector3.Zero);
            // Runs well past the two-second delay of level 1, so a failure that was merely late
            // would still be caught.
            rig.World.RunSeconds(3f);
            Assert.True(rig.World.Logged("Crate"));
            Assert.Equal(0, rig.Fails);
        },

        ["stationRoofManager hides the roof while the player or a vehicle is inside"] = () =>
        {
            SceneObject roof = null!, player = null!, car = null!, dog = null!;
            using var rig = TriggerRig.Create(w =>
            {
                roof = w.CreateObject("RoofTop");
                TriggerRig.Zone(w, "Station").AddComponent<stationRoofManager>(s => s._go_roofTop = roof);
                player = TriggerRig.Visitor(w, "Officer", "Player");
                car = TriggerRig.Visitor(w, "Jeep", "Vehicle");
                dog = TriggerRig.Visitor(w, "Stray", "animal");
            });
            // The animal goes first, while the roof is still showing, so a missing tag check would
            // be seen at once. The player leaves before the car arrives, so the car alone has to
            // hide the roof the second time.
            rig.MoveTo(dog, Vector3.Zero);
            Assert.True(roof.ActiveSelf);
            rig.MoveTo(player, Vector3.Zero);
            Assert.False(roof.ActiveSelf);
            rig.Leave(player);
            Assert.True(roof.ActiveSelf);
            rig.MoveTo(car, Vector3.Zero);
            Assert.False(roof.ActiveSelf);
        },

        ["BankLock opens the lock for the player"] = () =>
        {
            Animator lockAnimator = null!;
            SceneObject player = null!;
            using var rig = TriggerRig.Create(w =>
            {
                // The controller must declare OpenLock for the test to read it back. It starts
                // false, and its one state has no clip because only the flag matters.
                lockAnimator = w.CreateObject("Vault").AddComponent<Animator>(a => a.Controller = AnimatorController.Create("Vault").Bool("OpenLock").State("Shut", null).Build());
                TriggerRig.Zone(w, "LockZone").AddComponent<BankLock>(b => b._animator = lockAnimator);
                player = TriggerRig.Visitor(w, "Officer", "Player");
            });
            Assert.False(lockAnimator.GetBool("OpenLock"));
            rig.MoveTo(player, Vector3.Zero);
            Assert.True(lockAnimator.GetBool("OpenLock"));
        },

        ["The briefcase in the fence area opens the hint; the blast throws the fences and clears up 2 s later"] = () =>
        {
            BriefcaseDectector bomb = null!;
            SceneObject briefcase = null!, hint = null!, blastButton = null!, fireButton = null!, explosions = null!, direction = null!;
            Rigidbody[] fences = null!;
            using var rig = TriggerRig.Create(w =>
            {
                hint = TriggerRig.Hidden(w, "BlastHint");
                blastButton = TriggerRig.Hidden(w, "BlastButton");
                fireButton = w.CreateObject("FireButton");
                explosions = TriggerRig.Hidden(w, "Explosions");
                direction = TriggerRig.Hidden(w, "Direction");
                fences = new Rigidbody[2];
                // Three slots for two fences: the last stays null, so the blast has to cope with
                // an empty entry in its list.
                var fenceObjects = new SceneObject?[3];
                for (int i = 0; i < 2; i++)
                {
                    var fence = w.CreateObject("Fence" + i);
                    // Placed at x = -20 and -23, clear of the trigger zone at the origin, so the
                    // fences cannot set it off themselves.
                    fence.Transform.Position = new Vector3(-20f - 3f * i, 0f, 0f);
                    // Kinematic bodies ignore forces. Starting them this way lets the later check
                    // see that the blast released them to physics.
                    fences[i] = fence.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                    fence.AddComponent<BoxCollider>();
                    fenceObjects[i] = fence;
                }
                briefcase = TriggerRig.Visitor(w, "briefcaseDetect");
                bomb = w.CreateObject("Bomb").AddComponent<BriefcaseDectector>(b =>
                {
                    b.Fences = fenceObjects;
                    b._hintBar_BlastTheBombHint = hint;
                    b._go_BlastButton = blastButton;
                    b._go_fireButton = fireButton;
                    b._go_briefCase = briefcase;
                    b._go_Explosions = explosions;
                    b._go_direction = direction;
                });
                // The zone is given no reference to the bomb, yet the hint is wired only to the
                // bomb, so entering the zone has to find its way there.
                TriggerRig.Zone(w, "FenceArea").AddComponent<FenceAreaDetector>();
            });
            rig.MoveTo(briefcase, Vector3.Zero);
            Assert.True(hint.ActiveSelf);
            bomb.OpenBlastBombButton();
            Assert.True(blastButton.ActiveSelf);

            // Explosions, direction marker and released fences are checked with no step in
            // between, so they must happen within the call itself; only the clearing up waits.
            bomb.Fire_Blast();
            Assert.True(explosions.ActiveSelf);
            Assert.True(direction.ActiveSelf);
            Assert.All(fences, f => Assert.False(f.IsKinematic));
            // Brackets the two-second delay at 1.9 s and 2.1 s. The fire button stands for the
            // pending clean-up before it, and the briefcase must be gone as well after it.
            rig.World.RunSeconds(1.9f);
            Assert.False(fireButton.IsDestroyed);
            rig.World.RunSeconds(0.2f);
            Assert.True(fireButton.IsDestroyed);
            Assert.True(briefcase.IsDestroyed);
        },

        ["DieMeByCar kills the template character above it when a vehicle hits"] = () =>
        {
            Stand.TemplateAICharacter character = null!;
            SceneObject car = null!, walker = null!;
            using var rig = TriggerRig.Create(w =>
            {
                var body = w.CreateObject("Goon");
                character = body.AddComponent<Stand.TemplateAICharacter>();
                var hips = w.CreateObject("Hips", body.Transform);
                var zone = TriggerRig.Zone(w, "CarHit");
                // The zone hangs two levels below the character, under Hips, so a search that
                // stopped at the direct parent would find nothing.
                zone.Transform.SetParent(hips.Transform);
                zone.AddComponent<DieMeByCar>();
                car = TriggerRig.Visitor(w, "Truck", "Vehicle");
                walker = TriggerRig.Visitor(w, "Officer", "Player");
            });
            // The player walks in first and must do no harm; the count then rises to exactly 1 for
            // the vehicle.
            rig.MoveTo(walker, Vector3.Zero);
            Assert.Equal(0, character.deaths);
            rig.MoveTo(car, Vector3.Zero);
            Assert.Equal(1, character.deaths);
        },

        ["TheseSceneEnemies wakes the template AI animator of every entry it has"] = () =>
        {
            Stand.TemplateAIAnimator first = null!, second = null!;
            TheseSceneEnemies enemies = null!;
            using var rig = TriggerRig.Create(w =>
            {
                var a = w.CreateObject("EnemyA");
                first = a.AddComponent<Stand.TemplateAIAnimator>();
                var b = w.CreateObject("EnemyB");
                second = w.CreateObject("Model", b.Transform).AddComponent<Stand.TemplateAIAnimator>();
                // The three entries cover different shapes: EnemyA has the animator on itself, the
                // middle one is null and must be skipped, and EnemyB has it on a child object.
                enemies = w.CreateObject("Enemies").AddComponent<TheseSceneEnemies>(t => t._go_TheseSceneEnemies = new SceneObject?[] { a, null, b });
            });
            // Nothing here assigns this field, so the component must have registered itself with
            // the UI by the time Create returns.
            Assert.Same(enemies, rig.Ui._theseSceneEnemies);
            enemies.ActivateTheseSceneEnemies();
            Assert.Equal(1, first.tricks);
            Assert.Equal(1, second.tricks);
        },

        ["WhenAllEnemyDieLevelSix sends both friends after the player and opens the win 4 s later"] = () =>
        {
            SceneObject player = null!, hint = null!, win = null!;
            FollowTargetDriver one = null!, two = null!;
            using var rig = TriggerRig.Create(w =>
            {
                player = w.CreateObject("Officer");
                var friend = w.CreateObject("Friend");
                one = friend.AddComponent<FollowTargetDriver>();
                var friend1 = w.CreateObject("Friend1");
                two = friend1.AddComponent<FollowTargetDriver>();
                hint = TriggerRig.Hidden(w, "FriendsSafeHint");
                win = TriggerRig.Hidden(w, "WinTrigger");
                // The friends are passed as plain objects, so the component has to fetch each
                // FollowTargetDriver itself before it can set the target.
                w.CreateObject("LevelSix").AddComponent<WhenAllEnemyDieLevelSix>(s =>
                {
                    s._Player = player;
                    s._companion = friend;
                    s._companion_1 = friend1;
                    s._hintBarYourFriendAreSave = hint;
                    s._winTrigger = win;
                });
            });
            // Checked before any time is run: the friends follow from the start, and only the hint
            // and the win trigger wait.
            Assert.Same(player.Transform, one.Target);
            Assert.Same(player.Transform, two.Target);
            // Brackets the four-second wait at 3.9 s and 4.1 s.
            rig.World.RunSeconds(3.9f);
            Assert.False(hint.ActiveSelf);
            rig.World.RunSeconds(0.2f);
            Assert.True(hint.ActiveSelf);
            Assert.True(win.ActiveSelf);
        },

        ["OnDestroyFun gives the player the pick-up button and the radio"] = () =>
        {
            SceneObject radio = null!, pickUp = null!, player = null!, crate = null!;
            using var rig = TriggerRig.Create(w =>
            {
                radio = TriggerRig.Hidden(w, "Radio");
                pickUp = TriggerRig.Hidden(w, "PickUpButton");
                // Despite the component's name, nothing is destroyed in this scenario; entering
                // the zone is what hands the items over.
                TriggerRig.Zone(w, "RadioSpot").AddComponent<OnDestroyFun>(o => { o._radio = radio; o._pickUp = pickUp; });
                player = TriggerRig.Visitor(w, "Officer", "Player");
                crate = TriggerRig.Visitor(w, "Crate");
            });
            // The untagged crate enters before the player, while the button is still hidden, so a
            // wrong reaction cannot be masked by the right one.
            rig.MoveTo(crate, Vector3.Zero);
            Assert.False(pickUp.ActiveSelf);
            rig.MoveTo(player, Vector3.Zero);
            Assert.True(pickUp.ActiveSelf);
            Assert.True(radio.ActiveSelf);
        },

        ["AnimatorActivatorLevelTen frees the captives when it starts"] = () =>
        {
            Stand.lv_10 level = null!;
            using var rig = TriggerRig.Create(w =>
            {
                level = w.CreateObject("lv_10").AddComponent<Stand.lv_10>();
                // The component gets no reference to the level object, so it has to find lv_10 in
                // the world. One call is expected by the time Create returns.
                w.CreateObject("Freedom").AddComponent<AnimatorActivatorLevelTen>();
            });
            Assert.Equal(1, level.calls);
        },

        ["ApesTalking swaps in the talking controller for the player"] = () =>
        {
            // The two controllers are told apart by reference, through Assert.Same, so both must
            // be built here and kept in locals.
            var idle = AnimatorController.Create("ApeIdle").State("Idle", null).Build();
            var talking = AnimatorController.Create("ApeTalking").State("Talk", null).Build();
            Animator ape = null!;
            SceneObject player = null!;
            using var rig = TriggerRig.Create(w =>
            {
                var zone = TriggerRig.Zone(w, "Ape");
                ape = zone.AddComponent<Animator>(a => a.Controller = idle);
                zone.AddComponent<ApesTalking>(a => { a._idle = idle; a._Talking = talking; });
                player = TriggerRig.Visitor(w, "Officer", "Player");
            });
            Assert.Same(idle, ape.Controller);
            rig.MoveTo(player, Vector3.Zero);
            Assert.Same(talking, ape.Controller);
        },

        ["HourseGetSitButton shows the button only while the player stays by the horse"] = () =>
        {
            SceneObject button = null!, player = null!;
            using var rig = TriggerRig.Create(w =>
            {
                // Created active on purpose: the first assertion then proves that the component
                // hides the button when it starts.
                button = w.CreateObject("SitOnHorse");
                TriggerRig.Zone(w, "Horse").AddComponent<HourseGetSitButton>(h => h._go_SitOnHorse = button);
                player = TriggerRig.Visitor(w, "Officer", "Player");
            });
            Assert.False(button.ActiveSelf);
            // A single frame is enough to enter but not to count as staying, so the button is
            // still hidden. The extra step below supplies the second frame, which shows it. The
            // default frame count would hide this difference.
            rig.MoveTo(player, Vector3.Zero, frames: 1);
            Assert.False(button.ActiveSelf);
            rig.World.Step();
            Assert.True(button.ActiveSelf);
            Assert.True(rig.World.Logged("Player tou aagaya hai saman lene"));
            rig.Leave(player);
            Assert.False(button.ActiveSelf);
            Assert.True(rig.World.Logged("jara hai player"));
        },

        ["brannocksys fires its events once when it starts"] = () =>
        {
            int heard = 0;
            Stand.lv_10 bound = null!;
            using var rig = TriggerRig.Create(w =>
            {
                bound = w.CreateObject("lv_10").AddComponent<Stand.lv_10>();
                // Covers both kinds of listener, a delegate and a method bound by name. The name
                // is a string, so renaming that method would break this at run time, not at
                // compile time.
                var events = new TriggerEvents().AddListener(() => heard++).Bind(bound, "GotFreeDom");
                w.CreateObject("Events").AddComponent<brannocksys>(b => b._myEvents = events);
            });
            // Ten frames, with both counts still 1, show that the events fire at start and not on
            // each update.
            rig.World.Step(10);
            Assert.Equal(1, heard);
            Assert.Equal(1, bound.calls);
        },

        ["EdgeClimbTriggerActivate enables its trigger for anything"] = () =>
        {
            BoxCollider climb = null!;
            SceneObject crate = null!;
            using var rig = TriggerRig.Create(w =>
            {
                climb = w.CreateObject("Edge").AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Enabled = false; });
                // The climb trigger stands 30 units from the zone, so the crate entering the zone
                // never touches it, and only the component can enable it.
                climb.Owner.Transform.Position = new Vector3(-30f, 0f, 0f);
                TriggerRig.Zone(w, "EdgeArm").AddComponent<EdgeClimbTriggerActivate>(e => e.triggerToActivate = climb);
                crate = TriggerRig.Visitor(w, "Crate");
            });
            rig.MoveTo(crate, Vector3.Zero);
            Assert.True(climb.Enabled);
        },

        ["colliderhatao switches off its grandchild's box collider"] = () =>
        {
            BoxCollider grandchild = null!, own = null!;
            using var rig = TriggerRig.Create(w =>
            {
                // Builds Gate, Frame and Bar in three levels, with colliders on the top and bottom
                // ones. Checking both shows that the change reaches the grandchild and spares the
                // object the component sits on.
                var root = w.CreateObject("Gate");
                own = root.AddComponent<BoxCollider>();
                var child = w.CreateObject("Frame", root.Transform);
                grandchild = w.CreateObject("Bar", child.Transform).AddComponent<BoxCollider>();
                root.AddComponent<colliderhatao>();
            });
            Assert.False(grandchild.Enabled);
            Assert.True(own.Enabled);
        },

        ["setPosition pins the body but lets it turn"] = () =>
        {
            Rigidbody body = null!;
            using var rig = TriggerRig.Create(w =>
            {
                var o = w.CreateObject("Pinned");
                // Starts with a rotation lock so that the equality check has something to catch:
                // the result must be FreezePosition alone, so the component replaces the old
                // constraints and does not add to them.
                body = o.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotationX);
                o.AddComponent<setPosition>();
            });
            Assert.Equal(RigidbodyConstraints.FreezePosition, body.Constraints);
        },

        ["rotation turns its object about the vertical axis at its speed"] = () =>
        {
            SceneObject fan = null!;
            using var rig = TriggerRig.Create(w =>
            {
                fan = w.CreateObject("Fan");
                // The component sits on one object and turns another. Its speed is not set here,
                // so the expected 50 degrees after one second rest on its default; the range
                // allows 1 degree either way for frame timing.
                w.CreateObject("Spinner").AddComponent<rotation>(r => r.yourgameobject = fan);
            });
            rig.World.RunSeconds(1f);
            var euler = fan.Transform.EulerAngles;
            Assert.InRange(euler.Y, 49f, 51f);
            Assert.InRange(MathF.Abs(euler.X), 0f, 0.01f);
        },

        ["FlyingRobot holds exactly one flag, idle at start"] = () =>
        {
            FlyingRobot robot = null!;
            Animator animator = null!;
            using var rig = TriggerRig.Create(w =>
            {
                var o = w.CreateObject("Robot");
                // Run starts true, so the first check proves that starting up clears a flag
                // already set as well as raising Idle.
                animator = o.AddComponent<Animator>(a => a.Controller = AnimatorController.Create("Robot")
                    .Bool(FlyingRobot.Idle).Bool(FlyingRobot.Die).Bool(FlyingRobot.Fly).Bool(FlyingRobot.Run, true).State("S", null).Build());
                robot = o.AddComponent<FlyingRobot>();
            });
            string[] flags = { FlyingRobot.Idle, FlyingRobot.Die, FlyingRobot.Fly, FlyingRobot.Run };
            // Compares each of the four flags with whether it is the named one, so it fails both
            // when the expected flag is off and when another is left on.
            void Only(string on)
            {
                foreach (var f in flags) Assert.Equal(f == on, animator.GetBool(f));
            }
            Only(FlyingRobot.Idle);
            Assert.True(rig.World.Logged("Robot is idle"));
            robot.FlyingRobot_Fly();
            Only(FlyingRobot.Fly);
            Assert.True(rig.World.Logged("Robot Flying"));
            robot.FlyingRobot_Run();
            Only(FlyingRobot.Run);
            Assert.True(rig.World.Logged("Robot Run"));
            robot.FlyingRobot_Die();
            Only(FlyingRobot.Die);
            Assert.True(rig.World.Logged("Robot Dying"));
        },

        ["CustomCA, temp and excavator only log (the excavator also runs its clip backwards)"] = () =>
        {
            CustomCA ca = null!;
            excavator digger = null!;
            Animator arm = null!;
            SceneObject crate = null!;
            using var rig = TriggerRig.Create(w =>
            {
                ca = w.CreateObject("CA").AddComponent<CustomCA>();
                // No controller is needed because the scenario reads only the playback speed,
                // which AnimationDirection must turn to -1.
                arm = w.CreateObject("Arm").AddComponent<Animator>();
                digger = arm.Owner.AddComponent<excavator>(e => e._animator = arm);
                TriggerRig.Zone(w, "Probe").AddComponent<temp>();
                crate = TriggerRig.Visitor(w, "Crate");
            });
            ca.ShowSplash_Admob();
            ca.ShowPause_Admobb();
            ca.ShowLoadin_1_CB();
            ca.ShowLoadin_2_admob();
            ca.ShowSucess_UN_CB();
            ca.ShowFailure_UN_CB();
            // Each method must log its own name. The name is also passed as the assertion message,
            // so a failure tells which one was silent.
            foreach (var line in new[] { "ShowSplash_Admob", "ShowPause_Admobb", "ShowLoadin_1_CB", "ShowLoadin_2_admob", "ShowSucess_UN_CB", "ShowFailure_UN_CB" })
                Assert.True(rig.World.Logged(line), line);
            digger.AnimationDirection();
            Assert.Equal(-1f, arm.Speed);
            Assert.True(rig.World.Logged("Animation se fun tou chala"));
            rig.MoveTo(crate, Vector3.Zero);
            Assert.True(rig.World.Logged("Crate"));
        },
    };

    /// <summary>
    /// Passes names and not the delegates, because xUnit can serialise strings and so list and run
    /// each scenario separately.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var name in s_cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Behaves_as_placed_in_a_level(string name) => s_cases[name]();

    /// <summary>
    /// The rows cover Active alone, DeActivate alone and neither. In the first two the target ends
    /// up shown, in the last hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]    // DeActivate alone shows the target too
    [InlineData(false, false, false)]
    public void AutoObject_switches_its_target_after_its_time_each_time_it_is_enabled(bool active, bool deActivate, bool shown)
    {
        SceneObject target = null!, timer = null!;
        using var rig = TriggerRig.Create(w =>
        {
            target = w.CreateObject("Target");
            // Starts the target in the opposite state to the expected one, so each row needs a
            // real change. In the last row it begins active and must be switched off.
            target.SetActive(!shown);
            timer = w.CreateObject("Timer");
            timer.AddComponent<AutoObject>(a =>
            {
                a.Time = 1f;
                a.Object = target;
                a.Active = active;
                a.DeActivate = deActivate;
                // Makes the timer switch itself off when it fires, which is what lets the second
                // half of the test enable it again.
                a.Deactivate_This = true;
            });
        });
        rig.World.RunSeconds(0.9f);
        Assert.Equal(!shown, target.ActiveSelf);
        Assert.True(timer.ActiveSelf);
        rig.World.RunSeconds(0.2f);
        Assert.Equal(shown, target.ActiveSelf);
        Assert.False(timer.ActiveSelf);

        // Puts the target back and enables the timer once more. A countdown that ran only at first
        // start would leave the target unchanged after these 1.1 s.
        target.SetActive(!shown);
        timer.SetActive(true);
        rig.World.RunSeconds(1.1f);
        Assert.Equal(shown, target.ActiveSelf);
    }

    [Fact]
    public void A_destroy_trigger_switches_scenery_and_heals_the_officer_by_its_amount()
    {
        SceneObject on = null!, off = null!, pickup = null!;
        Stand.CustomMeleePlayer officer = null!;
        using var rig = TriggerRig.Create(w =>
        {
            var player = w.CreateObject("Officer");
            officer = player.AddComponent<Stand.CustomMeleePlayer>();
            on = TriggerRig.Hidden(w, "Reward");
            off = w.CreateObject("Barrier");
            pickup = w.CreateObject("MedKit");
            pickup.AddComponent<LearningDestroyFunctionality>(l =>
            {
                // The null comes first in one list and last in the other, so skipping empty
                // entries is checked ahead of a real object and after one.
                l.ObjectsToActivate = new SceneObject?[] { null, on };
                l.ObjectsToDeactivate = new SceneObject?[] { off, null };
                l._player = player;
                // Both health switches are on. The assertions expect 25 added and 0 removed, so
                // the increase takes precedence and the two do not cancel out.
                l.HealthIncreament = true;
                l.HealthDecreament = true;
                l._f_healthAmount = 25f;
            });
        });
        // No step follows before the assertions, so the destroy callback must do its work within
        // this call.
        rig.World.Destroy(pickup);
        Assert.True(rig.World.Logged("Script was destroyed"));
        Assert.True(rig.World.Logged("this game object destoring"));
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Equal(25f, officer.increased);
        Assert.Equal(0f, officer.decreased);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_destroy_trigger_with_a_win_or_loss_ends_nothing_and_heals_nobody(bool win, bool lose)
    {
        Stand.CustomMeleePlayer officer = null!;
        SceneObject pickup = null!;
        using var rig = TriggerRig.Create(w =>
        {
            officer = w.CreateObject("Officer").AddComponent<Stand.CustomMeleePlayer>();
            pickup = w.CreateObject("Goal");
            pickup.AddComponent<LearningDestroyFunctionality>(l =>
            {
                l.WinTrigger = win;
                l.LoseTrigger = lose;
                l.HealthDecreament = true;
                l._f_healthAmount = 10f;
                l._f_DelayMissionCojmplete = 0.5f;
            });
        });
        // Holding A is the desktop's way to destroy it.
        rig.World.Input.Script.KeyDown(Key.A);
        // Scripted input is seen only when frames run, so the object has to be stepped before it
        // can react to the key.
        rig.World.Step(2);
        Assert.True(pickup.IsDestroyed);
        // Runs far past the 0.5 s delay set above, so a mission end that was only postponed would
        // be counted.
        rig.World.RunSeconds(2f);
        Assert.Equal(0, rig.Completes);
        Assert.Equal(0, rig.Fails);
        Assert.Equal(0f, officer.decreased);
    }

    [Fact]
    public void The_first_environment_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var scene = new SceneDefinition("woods", w => w.CreateObject("ENV").AddComponent<ENV>());
        using var rig = TriggerRig.Create(scenes: scene);
        rig.World.Scenes.LoadNow("woods");
        rig.World.Step();
        var first = ENV.instanc!;
        // The instance is static and could survive from a world built by another test, so the test
        // first makes sure it belongs to this one.
        Assert.Same(rig.World, first.World);

        // The second load runs the builder again and creates another ENV. Two steps give that copy
        // time to start and be removed, leaving the first as the only one found.
        rig.World.Scenes.LoadNow("woods");
        rig.World.Step(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ENV.instanc);
        var all = rig.World.FindAll<ENV>();
        Assert.Single(all);
        Assert.Same(first, all[0]);
    }

    [Fact]
    public void kalayBadal_loads_the_first_story_level()
    {
        var level1 = new SceneDefinition("level_1", w => w.CreateObject("FirstLevelMarker"));
        using var rig = TriggerRig.Create(w => w.CreateObject("Back").AddComponent<kalayBadal>(), scenes: level1);
        // Calls the handler directly, as a button press would. The step after it lets the
        // requested load take effect, and the marker proves that the scene's builder ran and not
        // just that the active name changed.
        rig.World.Find("Back")!.GetComponent<kalayBadal>()!.Level_One();
        rig.World.Step();
        Assert.Equal("level_1", rig.World.Scenes.Active.Name);
        Assert.NotNull(rig.World.Find("FirstLevelMarker"));
    }
}
