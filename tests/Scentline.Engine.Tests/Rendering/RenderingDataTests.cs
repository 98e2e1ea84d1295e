/*
 * Checks the data that rendering reads from a world: the lists of renderers, the sun, registered
 * sprites, and the materials, textures, sprites, lines and colours behind them. Tests that need
 * components build them in a headless world and read the results straight from world.Rendering or
 * the component, without stepping. That means changes to enabled state, activity and existence
 * have to show up immediately. Texture and colour conversion tests need no world at all.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Rendering;

public class RenderingDataTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects()
    {
        using var world = Headless.CreateWorld();
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        // The line renderer goes into a list of its own, so the mesh list counts only two.
        var lines = world.CreateObject("c").AddComponent<LineRenderer>();
        Assert.Equal(2, world.Rendering.MeshRenderers.Count);

        a.Enabled = false;
        Assert.Equal(new[] { b }, world.Rendering.MeshRenderers);
        b.Owner.SetActive(false);
        Assert.Empty(world.Rendering.MeshRenderers);
        a.Enabled = true;
        b.Owner.SetActive(true);
        Assert.Equal(2, world.Rendering.MeshRenderers.Count);

        // One call destroys a whole object and the next a single component; both must leave their
        // lists at once.
        world.Destroy(a.Owner);
        world.Destroy(lines);
        Assert.Equal(new[] { b }, world.Rendering.MeshRenderers);
        Assert.Empty(world.Rendering.LineRenderers);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_and_shared_changes_reach_every_renderer()
    {
        using var world = Headless.CreateWorld();
        var shared = new Material(Color.White, "paint");
        var a = world.CreateObject("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = world.CreateObject("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // Reading Material gives this renderer its own copy, so the write leaves the shared
        // material white. Repeated reads return that same copy.
        a.Material.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), a.EffectiveColor);
        Assert.Same(a.Material, a.Material);

        // The second renderer has never read Material, so it still follows the shared one. Its
        // ColorOverride then wins without changing the shared colour.
        shared.Color = Color.Red;
        Assert.Equal(Color.Red, b.EffectiveColor);
        b.ColorOverride = Color.Black;
        Assert.Equal(Color.Black, b.EffectiveColor);
        Assert.Equal(Color.Red, shared.Color);
    }

    [Fact]
    public void The_sun_is_the_brightest_enabled_directional_light()
    {
        using var world = Headless.CreateWorld();
        Assert.Null(world.Rendering.Sun);
        // No type is set on this light or the next, yet both can become the sun, so a new light is
        // directional by default. The point light is the strongest of the three and must still be
        // passed over.
        var dim = world.CreateObject("dim").AddComponent<Light>(l => l.Intensity = 0.3f);
        var bright = world.CreateObject("bright").AddComponent<Light>(l => l.Intensity = 1.2f);
        world.CreateObject("lamp").AddComponent<Light>(l => { l.Type = LightType.Point; l.Intensity = 5f; });
        Assert.Same(bright, world.Rendering.Sun);
        bright.Enabled = false;
        Assert.Same(dim, world.Rendering.Sun);
    }

    [Fact]
    public void Texture_writes_count_after_apply_and_stay_inside_the_image()
    {
        var texture = new Texture2D(4, 2);
        int version = texture.Version;
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f, 0.5f));
        // This lies outside the 4x2 image and must be ignored. Clamping it would hit the last
        // pixel, 1 * 4 + 3 = 7, which is checked to be still white.
        texture.SetPixel(9, 9, Color.Black);
        Assert.Equal(version, texture.Version);
        texture.Apply();
        Assert.Equal(version + 1, texture.Version);
        // Half alpha is 0.5 * 255 = 127.5, which rounds up to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), texture.Pixels[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), texture.Pixels[7]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void A_sprite_has_its_size_in_world_units_and_a_renderer_can_override_it()
    {
        using var world = Headless.CreateWorld();
        var sprite = new Sprite(new Texture2D(200, 100), pixelsPerUnit: 100f);
        Assert.Equal(new Vector2(2f, 1f), sprite.Size);
        var renderer = world.CreateObject("bg").AddComponent<SpriteRenderer>(s => s.Sprite = sprite);
        renderer.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // 200x100 pixels at 100 per unit make 2x1 units, and the scale of 3 turns them into 6x3.
        // An explicit Size replaces the sprite's size but is still scaled, so 1x1 becomes 3x3.
        Assert.Equal(new Vector3(6f, 3f, 0f), renderer.Bounds.Size);
        renderer.Size = new Vector2(1f, 1f);
        Assert.Equal(new Vector3(3f, 3f, 0f), renderer.Bounds.Size);
        // The region starts at pixel 150 and is 100 wide, so it would end at 250, beyond the 200
        // pixel texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(sprite.Texture, 150, 0, 100, 100));
    }

    [Fact]
    public void A_line_grows_keeping_its_points_and_refuses_points_it_does_not_have()
    {
        using var world = Headless.CreateWorld();
        var line = world.CreateObject("wire").AddComponent<LineRenderer>();
        // Works before PositionCount is set, so a new line already has at least two points.
        line.SetPosition(1, new Vector3(1f, 2f, 3f));
        line.PositionCount = 5;
        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        // With five points the last valid index is 4. Writing beyond it throws and does not grow
        // the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.One));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        // In local space the stored point moves with the transform: (1, 2, 3) plus (10, 0, 0).
        Assert.Equal(new Vector3(11f, 2f, 3f), line.GetWorldPosition(1));
    }

    [Fact]
    public void Colours_above_one_convert_saturated_and_vectors_convert_both_ways()
    {
        // Channels are limited to the range 0 to 1 before scaling, so 2.25 becomes 255 and -1
        // becomes 0 with no wrap-around.
        Color32 c = new Color(2.25f, 1f, -1f, 0.5f);
        Assert.Equal(new Color32(255, 255, 0, 128), c);
        Color v = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), (Vector4)v);
    }
}

/// <summary>
/// Covers the name lookup: registering a name again replaces the sprite, and matching is
/// case-sensitive. Looking up null simply finds nothing, while registering an empty name throws.
/// </summary>
public class SpriteLibraryTests
{
    [Fact]
    public void Sprites_are_found_by_the_name_they_were_registered_under()
    {
        using var world = Headless.CreateWorld();
        var a = new Sprite(new Texture2D(2, 2));
        var b = new Sprite(new Texture2D(2, 2));
        world.Rendering.RegisterSprite("panel", a);
        Assert.Same(a, world.Rendering.FindSprite("panel"));
        world.Rendering.RegisterSprite("panel", b);
        Assert.Same(b, world.Rendering.FindSprite("panel"));
        Assert.Null(world.Rendering.FindSprite("Panel"));
        Assert.Null(world.Rendering.FindSprite(null));
        Assert.Throws<ArgumentException>(() => world.Rendering.RegisterSprite("", a));
    }
}
