/*
 * Checks the conversions between world space and screen pixels, the viewport mapping and the
 * choice of main camera. The conversion tests take a world with a known window size from
 * WorldWithScreen and a camera from MakeCamera, then compare results with pixel values worked out
 * by hand from that size, the field of view or the orthographic size. Changing either helper's
 * numbers therefore shifts the expected values in several tests. The main-camera test uses a plain
 * headless world instead, because it depends on tags and activity and not on pixels.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Rendering;

public class CameraTests
{
    private static World WorldWithScreen(int width, int height)
    {
        // The window size enters through the scripted input source, so the pixel values expected
        // by the tests follow from the width and height passed here.
        var world = new World(new WorldOptions { InputSource = new ScriptedInput().SetWindowSize(width, height), Log = new Log { EchoToConsole = false } });
        world.Step();
        return world;
    }

    /// <summary>
    /// With zero Euler angles the camera looks along +Z. The fixed lens values matter to callers: a
    /// 60 degree view gives 30 degrees on each side of the axis, and orthographic size 4 gives a
    /// view 8 units high.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, bool orthographic = false, string tag = "MainCamera")
    {
        var obj = world.CreateObject("cam");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>(c =>
        {
            c.Orthographic = orthographic;
            c.OrthographicSize = 4f;
            c.FieldOfView = 60f;
        });
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 20f, 35f, 0f)]
    [InlineData(false, -40f, 200f, 10f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 30f, -60f, 5f)]
    public void A_screen_point_and_its_world_point_convert_back_and_forth(bool orthographic, float pitch, float yaw, float roll)
    {
        using var world = WorldWithScreen(1600, 900);
        var camera = MakeCamera(world, new Vector3(2f, 3f, -4f), new Vector3(pitch, yaw, roll), orthographic);
        // X and Y are pixels and Z is depth. The first point is the exact centre of 1600x900, the
        // other two lie near opposite corners, where errors in aspect or rotation show most.
        foreach (var screen in new[] { new Vector3(800f, 450f, 5f), new Vector3(10f, 880f, 12f), new Vector3(1590f, 3f, 0.7f) })
        {
            var world3 = camera.ScreenToWorldPoint(screen);
            var back = camera.WorldToScreenPoint(world3);
            Assert.True(Vector3.Distance(screen, back) < 0.01f, $"{screen} -> {world3} -> {back}");

            // The ray through the pixel passes through that world point.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = world3 - ray.Origin;
            // Removing the part of toPoint that lies along the ray leaves the perpendicular
            // offset, whose length is the distance from the point to the ray. This holds only
            // while Direction has unit length.
            var off = toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            Assert.True(off.Length() < 1e-3f, $"ray {ray} misses {world3} by {off.Length()}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_convention_holds_on_screen_x_right_y_up_and_depth_forward(bool orthographic)
    {
        using var world = WorldWithScreen(1280, 720);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, orthographic);

        var center = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(640f, center.X, 2);
        Assert.Equal(360f, center.Y, 2);
        Assert.Equal(10f, center.Z, 3);

        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 640f, "+x is on the right");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y > 360f, "+y is up (screen origin bottom-left)");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f, "behind the camera has negative depth");

        // The centre pixel must give the view axis itself, in both projections.
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.Direction) < 1e-5f);
    }

    [Fact]
    public void Perspective_view_edges_are_at_half_the_field_of_view()
    {
        using var world = WorldWithScreen(1000, 1000);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // Half of the 60 degree view at depth 10 is tan(30°) * 10, about 5.77 units. The square
        // window gives aspect 1, so the same distance also reaches the left edge.
        float edge = MathF.Tan(30f * MathX.Deg2Rad) * 10f;
        Assert.Equal(1000f, camera.WorldToScreenPoint(new Vector3(0f, edge, 10f)).Y, 1);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(-edge, 0f, 10f)).X, 1);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        using var world = WorldWithScreen(800, 400);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, orthographic: true);
        // With size 4, y = 4 lands on the top edge at pixel 400. The 800x400 window has aspect 2,
        // so the half width is 4 * 2 = 8 and x = 8 lands on the right edge.
        Assert.Equal(400f, camera.WorldToScreenPoint(new Vector3(0f, 4f, 3f)).Y, 2);
        Assert.Equal(800f, camera.WorldToScreenPoint(new Vector3(8f, 0f, 3f)).X, 2);
        // Orthographic rays are parallel, so even a pixel near the corner looks straight ahead.
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector2(10f, 10f)).Direction);
    }

    [Fact]
    public void A_viewport_maps_into_its_part_of_the_screen()
    {
        using var world = WorldWithScreen(1000, 500);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // On 1000x500 this covers pixels 500 to 1000 across and 0 to 250 up. Its centre is (750,
        // 125), and its aspect is 500 / 250 = 2, taken from the viewport and not from the whole
        // window.
        camera.Viewport = new CameraViewport(0.5f, 0f, 0.5f, 0.5f);
        var p = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(750f, p.X, 2);
        Assert.Equal(125f, p.Y, 2);
        Assert.Equal(2f, camera.Aspect, 3);
    }

    [Fact]
    public void Main_camera_is_the_enabled_camera_on_an_active_object_tagged_MainCamera()
    {
        using var world = Headless.CreateWorld();
        Assert.Null(Camera.Main(world));
        // The untagged camera is created first, so a lookup that ignored the tag would return it.
        var other = MakeCamera(world, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var first = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // Two cameras qualify here, and the one created first wins.
        Assert.Same(first, Camera.Main(world));

        first.Enabled = false;
        Assert.Same(second, Camera.Main(world));
        second.Owner.SetActive(false);
        Assert.Null(Camera.Main(world));

        first.Enabled = true;
        Assert.Same(first, Camera.Main(world));
        // The second camera's object is still inactive, so destroying the first leaves no
        // candidate. No step runs in between, so the lookup must notice the destruction at once.
        world.Destroy(first.Owner);
        Assert.Null(Camera.Main(world));
        // The untagged camera is still listed, which shows that the null above comes from its tag
        // and not from an empty list.
        Assert.Single(world.Rendering.Cameras, other);
    }
}
