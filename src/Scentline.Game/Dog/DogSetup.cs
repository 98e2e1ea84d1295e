using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>The HUD and scene pieces a level gives its dogs; anything left unset is simply not driven.</summary>
public sealed class DogSetupOptions
{
    public TouchController? TouchController { get; init; }
    public UiImage? HealthBar { get; init; }
    public UiImage? ThirstBar { get; init; }
    public UiImage? HungerBar { get; init; }
    public UiImage? StaminaBar { get; init; }
    public SceneObject? DamageImage { get; init; }
    public UiButton? RunWalkButton { get; init; }
    public string? RunningSprite { get; init; } = "btn_running";
    public string? WalkingSprite { get; init; } = "btn_walking";

    /// <summary>Points per second each need loses.</summary>
    public float ThirstRate { get; init; } = 0.05f;
    public float HungerRate { get; init; } = 0.04f;
    public float StaminaRate { get; init; } = 0.06f;
}

/// <summary>
/// Makes a rig's dog object a playable dog: its animator controller, the controller, stick input
/// and character components, the bite volume at its mouth and the gait driver. The object keeps
/// what it already has (rigid body, capsule, animator, <see cref="CustomDog"/>); missing ones are added.
/// <code>
/// DogSetup.Attach(shepherd, DogBreed.GermanShepherd, new DogSetupOptions { TouchController = touch });
/// </code>
/// </summary>
public static class DogSetup
{
    /// <summary>The dogs' physics layer (it opens the level-7 gates).</summary>
    public const int DogLayer = 11;

    public const string BiteVolumeName = "BiteCollider";

    public const float CapsuleRadius = 0.27f;

    /// <summary>Walk and run speeds in m/s per breed.</summary>
    public static (float Walk, float Run) SpeedsOf(DogBreed breed) => breed switch
    {
        DogBreed.Rottweiler => (3.2f, 8.5f),
        DogBreed.Dobermann => (3.8f, 11f),
        _ => (3.5f, 10f),
    };

    /// <summary>The bite volume's normal and enlarged scales.</summary>
    public static readonly Vector3 BiteScale = Vector3.One;
    public static readonly Vector3 BigBiteScale = new(2f, 1.5f, 2f);

    /// <summary>Attaches the three dogs the game manager switches between; a missing one is skipped.</summary>
    public static void AttachAll(GameManager gm, DogSetupOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(gm);
        if (gm._go_GermanShepard != null) Attach(gm._go_GermanShepard, DogBreed.GermanShepherd, options);
        if (gm._go_Rottweiler != null) Attach(gm._go_Rottweiler, DogBreed.Rottweiler, options);
        if (gm._go_Dobermann != null) Attach(gm._go_Dobermann, DogBreed.Dobermann, options);
    }

    /// <summary>Puts the dogs' process-wide flags back to their start values: a new run of the game.</summary>
    public static void ResetRunState() => CustomDog.hitting = false;

    public static CustomDog Attach(SceneObject dog, DogBreed breed, DogSetupOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(dog);
        options ??= new DogSetupOptions();
        var world = dog.World;
        dog.Layer = DogLayer;

        var body = dog.GetComponent<Rigidbody>() ?? dog.AddComponent<Rigidbody>(b => b.Mass = DogModels.MassOf(breed));
        body.FreezeRotation = true;
        var capsule = dog.GetComponent<CapsuleCollider>() ?? dog.AddComponent<CapsuleCollider>(c =>
        {
            c.Height = 1.1f;
            c.Center = new Vector3(0f, 0.55f, 0f);
        });
        // Halved for crouching it must still be a capsule standing on the ground, so its radius
        // is at most a quarter of its height.
        capsule.Radius = MathF.Min(CapsuleRadius, capsule.Height * 0.25f);
        var animator = dog.GetComponent<Animator>() ?? dog.AddComponent<Animator>();
        animator.Controller = DogAnimatorController.For(breed);

        var (walk, run) = SpeedsOf(breed);
        var mover = dog.GetComponent<CharacterMover>() ?? dog.AddComponent<CharacterMover>();
        mover.capsule = capsule;
        mover.body = body;
        var character = dog.GetComponent<ThirdPersonCharacter>() ?? dog.AddComponent<ThirdPersonCharacter>();
        character.m_Mover = mover;
        character._en_SelectPlayer = SelectPlayer.Animals;
        character._hourseAnimator = animator;
        character.ger_shp_WALK_speed = walk;
        character.ger_shp_RUN_speed = run;
        character._Btn_RunORWalk = options.RunWalkButton;
        character._img_running = options.RunningSprite;
        character._img_walking = options.WalkingSprite;
        // A dog's hop, not the default's three and a half metres.
        character.m_JumpPower = 7f;

        var control = dog.GetComponent<ThirdPersonUserControl>() ?? dog.AddComponent<ThirdPersonUserControl>();
        control._touchController = options.TouchController;
        control._hourseAnimator = animator;

        if (dog.GetComponent<BiteAssist>() == null) dog.AddComponent<BiteAssist>();
        if (dog.GetComponent<DogGait>() == null) dog.AddComponent<DogGait>(g => g.animator = animator);

        var bite = dog.Transform.FindChild(BiteVolumeName)?.Owner ?? BuildBiteVolume(world, dog, breed);

        var custom = dog.GetComponent<CustomDog>() ?? dog.AddComponent<CustomDog>();
        custom.dog1 = dog;
        custom._go_hittingCollider = bite;
        custom._biteColliderScale = BiteScale;
        custom._Big_biteColliderScale = BigBiteScale;
        custom._f_ThirstRate = options.ThirstRate;
        custom._f_HungerRate = options.HungerRate;
        custom._f_StaminaRate = options.StaminaRate;
        custom._img_Health = options.HealthBar;
        custom._img_Thirst = options.ThirstBar;
        custom._img_Hunger = options.HungerBar;
        custom._img_Stamina = options.StaminaBar;
        custom._damageImg = options.DamageImage;
        return custom;
    }

    /// <summary>A trigger sphere just in front of the dog's muzzle, at head height.</summary>
    private static SceneObject BuildBiteVolume(World world, SceneObject dog, DogBreed breed)
    {
        var bite = world.CreateObject(BiteVolumeName, dog.Transform);
        bite.Layer = DogLayer;
        float back = DogModels.BackHeightOf(breed);
        bite.Transform.LocalPosition = new Vector3(0f, back + 0.05f, breed == DogBreed.Dobermann ? 0.85f : 0.75f);
        bite.Transform.LocalScale = BiteScale;
        bite.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.3f;
            s.IsTrigger = true;
        });
        return bite;
    }
}
