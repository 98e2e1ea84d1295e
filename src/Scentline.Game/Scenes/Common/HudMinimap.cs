/*
 * Builds the round map and its button under two different parents: the map panel on the HUD root,
 * the button on the in-game panel. So hiding one parent leaves the other piece alone. The map
 * finds its subject through a callback into the game manager, while the button's click goes to the
 * UI controller by method name.
 */
using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>The round minimap in the upper right and the in-game button (and M key) that moves it.</summary>
public sealed record HudMinimap(SceneObject Panel, SceneObject Map, MinimapPanel Minimap, UiButton Toggle)
{
    public static HudMinimap Build(World world, Transform hud, Transform inGame2, UIController ui, GameManager gm)
    {
        var panel = world.CreateObject("Panel_MiniMap", hud);
        panel.AddComponent<UiRect>().SetAnchoredBox(UiLook.TopRight, new Vector2(-210f, -330f), new Vector2(320f, 320f));
        // The rim is 320 across and the map 300, which leaves a border of 10 all round.
        UiLook.Image(panel.Transform, "Rim", UiLook.Center, Vector2.Zero, new Vector2(320f, 320f), Palette.UiPanelEdge, UiLook.Circle);
        var map = world.CreateObject("MyMiniMap", panel.Transform);
        map.AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Rgb(0x1D3A2A, 0.92f);
            i.Sprite = UiLook.Circle;
            i.RaycastTarget = false;
        }).Rect.SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(300f, 300f));
        var minimap = map.AddComponent<MinimapPanel>(m =>
        {
            // Reads the player at each call, so a switched character is picked up without
            // rebuilding; null means there is nobody to follow.
            m.follow = () => gm.Player != null ? gm.Player.Transform : null;
            m.range = 60f;
        });
        UiLook.Label(panel.Transform, "North", "N", UiLook.Top, new Vector2(0f, -4f), new Vector2(60f, 50f), 34, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        var toggle = UiLook.Button(inGame2, "MinimapToggle", "MAP", UiLook.TopRight, new Vector2(-240f, -90f), new Vector2(120f, 80f), ButtonStyle.Secondary, 30);
        // The tag is sized from its text: one letter gives 26 + 15 = 41 wide.
        KeyHint(toggle, "M");
        toggle.ShortcutKey = Key.M;
        toggle.Navigable = false;
        toggle.OnClick.Bind(ui, nameof(UIController.ChangeMiniMapPosition));
        return new HudMinimap(panel, map, minimap, toggle);
    }
}
