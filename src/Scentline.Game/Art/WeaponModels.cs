/*
 * Builds guns and throwables out of primitive shapes attached to a transform the caller supplies.
 * Build makes a root node under the hand and places a gun's parts relative to it, with Z running
 * forward from the grip; MuzzleOf and FlashOf then tell the caller how far along that axis the
 * flash belongs and what colour it takes. The throwables have no root of their own and go straight
 * onto the given parent. Nothing links the muzzle distances to the part sizes, so a change to a
 * barrel's length needs a matching change in MuzzleOf.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The officer's guns and throwables, each a distinct silhouette held in the right hand with the
/// barrel along the hand's forward axis; every gun has its own muzzle flash at the muzzle.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// A member added here without its own cases is built as the rifle, with a 0.7 muzzle distance
    /// and the default flash colour, because all three switches end in a catch-all.
    /// </summary>
    public enum Gun { Pistol, Rifle, Carbine, Shotgun, Launcher, Flamer, Smg }

    private static readonly Vector4 Gunmetal = Palette.Rgb(0x2B2E33);
    private static readonly Vector4 Polymer = Palette.Rgb(0x141518);
    private static readonly Vector4 Stock = Palette.Rgb(0x6B4428);
    private static readonly Vector4 Olive = Palette.Rgb(0x4B5530);

    /// <summary>Muzzle distance from the grip for each gun, metres.</summary>
    public static float MuzzleOf(Gun gun) => gun switch
    {
        Gun.Pistol => 0.2f,
        Gun.Smg => 0.35f,
        Gun.Launcher => 0.75f,
        Gun.Flamer => 0.6f,
        _ => 0.7f,
    };

    public static Vector4 FlashOf(Gun gun) => gun switch
    {
        Gun.Flamer => Palette.Rgb(0xFF6A1A),
        Gun.Launcher => Palette.Rgb(0xFFF0C0),
        Gun.Shotgun => Palette.Rgb(0xFFC247),
        _ => Palette.Rgb(0xFFE27A),
    };

    /// <summary>A gun under <paramref name="hand"/>; returns its root (hidden by the weapon system when not held).</summary>
    public static SceneObject Build(World world, Transform hand, Gun gun, string name)
    {
        // The offset from the hand is applied here once, so changing it shifts the whole gun and
        // leaves the muzzle distance, which is counted from the grip, as it was.
        var root = Shapes.Node(world, hand, name, new Vector3(0f, -0.09f, 0.02f));
        var r = root.Transform;
        switch (gun)
        {
            case Gun.Pistol:
                Shapes.Part(world, r, "Slide", Primitive.Box, new Vector3(0f, 0.05f, 0.08f), new Vector3(0.035f, 0.045f, 0.2f), Polymer);
                Shapes.Part(world, r, "Grip", Primitive.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.1f, 0.05f), Polymer, new Vector3(-12f, 0f, 0f));
                break;
            case Gun.Smg:
                Shapes.Part(world, r, "Body", Primitive.Box, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.05f, 0.07f, 0.3f), Gunmetal);
                Shapes.Part(world, r, "Mag", Primitive.Box, new Vector3(0f, -0.06f, 0.1f), new Vector3(0.03f, 0.16f, 0.04f), Polymer);
                Shapes.Part(world, r, "Grip", Primitive.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.09f, 0.04f), Polymer);
                break;
            case Gun.Shotgun:
                // A cylinder's length is its Y scale, so the 90 degree turn about X lays it along
                // the barrel axis. Half of 0.62 added to the centre at 0.36 puts the front end at
                // 0.67, just short of the 0.7 from MuzzleOf.
                Shapes.Part(world, r, "Barrel", Primitive.Cylinder, new Vector3(0f, 0.06f, 0.36f), new Vector3(0.045f, 0.62f, 0.045f), Gunmetal, new Vector3(90f, 0f, 0f));
                Shapes.Part(world, r, "Pump", Primitive.Box, new Vector3(0f, 0.03f, 0.4f), new Vector3(0.06f, 0.05f, 0.16f), Stock);
                Shapes.Part(world, r, "Stock", Primitive.Box, new Vector3(0f, 0.02f, -0.14f), new Vector3(0.05f, 0.09f, 0.26f), Stock);
                break;
            case Gun.Launcher:
                // One metre long and centred at 0.25, the tube reaches 0.25 behind the grip and
                // ends at 0.75 in front, the launcher's muzzle distance.
                Shapes.Part(world, r, "Tube", Primitive.Cylinder, new Vector3(0f, 0.1f, 0.25f), new Vector3(0.12f, 1.0f, 0.12f), Olive, new Vector3(90f, 0f, 0f));
                // Set 0.07 to the side because the tube's radius is 0.06; on the centre line it
                // would sit partly inside the tube.
                Shapes.Part(world, r, "Sight", Primitive.Box, new Vector3(-0.07f, 0.17f, 0.2f), new Vector3(0.03f, 0.06f, 0.08f), Polymer);
                break;
            case Gun.Flamer:
                Shapes.Part(world, r, "Wand", Primitive.Cylinder, new Vector3(0f, 0.05f, 0.3f), new Vector3(0.05f, 0.6f, 0.05f), Gunmetal, new Vector3(90f, 0f, 0f));
                Shapes.Part(world, r, "Tank", Primitive.Cylinder, new Vector3(0f, -0.06f, 0.15f), new Vector3(0.1f, 0.22f, 0.1f), Palette.Red, new Vector3(90f, 0f, 0f));
                // Sits at 0.6, where the wand ends (0.3 plus half of 0.6) and where MuzzleOf puts
                // the flame.
                Shapes.Glow(world, r, "Pilot", Primitive.Sphere, new Vector3(0f, 0.05f, 0.6f), new Vector3(0.03f), Palette.Rgb(0x4AA8FF), 1f);
                break;
            default:
                // Rifle and Carbine share this shape. The carbine swaps in polymer for the
                // receiver and stock, has a straight magazine where the rifle's is tilted 18
                // degrees, and adds a scope.
                bool carbine = gun == Gun.Carbine;
                Shapes.Part(world, r, "Receiver", Primitive.Box, new Vector3(0f, 0.06f, 0.1f), new Vector3(0.05f, 0.08f, 0.34f), carbine ? Polymer : Gunmetal);
                // The front end is 0.48 + 0.22 = 0.7, the default muzzle distance.
                Shapes.Part(world, r, "Barrel", Primitive.Cylinder, new Vector3(0f, 0.07f, 0.48f), new Vector3(0.025f, 0.44f, 0.025f), Gunmetal, new Vector3(90f, 0f, 0f));
                Shapes.Part(world, r, "Mag", Primitive.Box, new Vector3(0f, -0.05f, 0.16f), new Vector3(0.035f, 0.15f, 0.06f), Polymer, new Vector3(carbine ? 0f : 18f, 0f, 0f));
                Shapes.Part(world, r, "Stock", Primitive.Box, new Vector3(0f, 0.03f, -0.16f), new Vector3(0.045f, 0.1f, 0.24f), carbine ? Polymer : Stock);
                if (carbine) Shapes.Part(world, r, "Scope", Primitive.Cylinder, new Vector3(0f, 0.13f, 0.12f), new Vector3(0.04f, 0.16f, 0.04f), Polymer, new Vector3(90f, 0f, 0f));
                break;
        }
        return root;
    }

    /// <summary>A frag grenade: olive sphere, lever and pin.</summary>
    public static void Grenade(World world, Transform parent)
    {
        // The shell is centred on the parent's origin, so the grenade spins about its middle when
        // the parent turns.
        Shapes.Part(world, parent, "Shell", Primitive.Sphere, Vector3.Zero, new Vector3(0.11f, 0.13f, 0.11f), Olive);
        Shapes.Part(world, parent, "Lever", Primitive.Box, new Vector3(0.03f, 0.07f, 0f), new Vector3(0.02f, 0.06f, 0.03f), Palette.Metal);
        Shapes.Part(world, parent, "Pin", Primitive.Cylinder, new Vector3(-0.03f, 0.075f, 0f), new Vector3(0.03f, 0.005f, 0.03f), Palette.Metal);
    }

    /// <summary>A smoke canister: grey tin with a white band.</summary>
    public static void SmokeCan(World world, Transform parent)
    {
        Shapes.Part(world, parent, "Can", Primitive.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.16f, 0.08f), Palette.Rgb(0x6A6E73));
        // Slightly wider than the can, 0.085 against 0.08, so the band stands clear of the tin and
        // the two surfaces do not flicker through each other.
        Shapes.Part(world, parent, "Band", Primitive.Cylinder, Vector3.Zero, new Vector3(0.085f, 0.03f, 0.085f), Palette.White);
    }

    /// <summary>A throwing star with four points.</summary>
    public static void Blade(World world, Transform parent)
    {
        // The two bars are turned 45 degrees either way, so they cross at right angles and their
        // four ends make the points.
        Shapes.Part(world, parent, "BladeA", Primitive.Box, Vector3.Zero, new Vector3(0.2f, 0.01f, 0.04f), Palette.Metal, new Vector3(0f, 45f, 0f));
        Shapes.Part(world, parent, "BladeB", Primitive.Box, Vector3.Zero, new Vector3(0.2f, 0.01f, 0.04f), Palette.Metal, new Vector3(0f, -45f, 0f));
    }
}
