/*
 * Checks that BgScript, after one step, has scaled a sprite by the orthographic camera's view size
 * divided by the sprite's own size.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class BgScriptTests
{
    [Fact]
    public void Background_sprite_is_scaled_to_cover_the_orthographic_view_exactly()
    {
        using var world = Headless.CreateWorld();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
        });
        var bg = world.CreateObject("Background");
        bg.AddComponent<SpriteRenderer>(r => r.Size = new Vector2(2f, 1f));
        bg.AddComponent<BgScript>();
        world.Step();

        float aspect = (float)world.Input.ScreenWidth / world.Input.ScreenHeight;
        var scale = bg.Transform.LocalScale;
        // The view is twice the orthographic size high, here 10, and that times the aspect wide.
        // Dividing by the 2 by 1 sprite gives 5 times the aspect for X and 10 for Y.
        Assert.Equal(2f * 5f * aspect / 2f, scale.X, 4);
        Assert.Equal(10f, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
    }
}
