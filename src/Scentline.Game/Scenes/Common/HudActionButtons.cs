/*
 * Builds the on-screen action buttons, each with a key hint, and returns them in a record so that
 * other HUD code can reach them. Presses go three ways: pause and crouch to the UIController,
 * attack and bark to the GameManager, and jump, sniff and run/walk to the relay. The event bound
 * sets the timing: pointer-down acts at the press, a down and up pair follows a hold, and a click
 * serves the rest.
 */
using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>The dog's thumb-sized buttons in the lower right, and pause, each with its desktop key.</summary>
public sealed record HudActionButtons(UiButton Pause, UiButton Attack, UiButton Jump, UiButton Bark, UiButton Sniff, UiButton Crouch, UiButton RunOrWalk, UiImage RunIcon)
{
    public static HudActionButtons Build(Transform inGame2, UIController ui, GameManager gm, DogHudRelay relay, int mode)
    {
        var pause = Round(inGame2, "Pause", "", UiLook.TopRight, new Vector2(-90f, -90f), 110f, 44, HudFace);
        KeyHint(pause, "ESC");
        HudGlyphs.Pause(pause.Transform, 56f, Palette.UiText);
        pause.ShortcutButton = "Pause";
        pause.OnClick.Bind(ui, nameof(UIController.Pause_btn));

        var attack = Round(inGame2, "Attack", "BITE", UiLook.BottomRight, new Vector2(-220f, 230f), 240f, 52, BiteFace);
        KeyHint(attack, "K");
        attack.ShortcutButton = LevelHud.AttackButton;
        // Bound to the press and not the click, so the bite does not wait for the finger to lift;
        // bark does the same.
        attack.OnPointerDown.Bind(gm, nameof(GameManager.Attack));

        var jump = Round(inGame2, "Jump", "JUMP", UiLook.BottomRight, new Vector2(-470f, 140f), 160f, 36, HudFace);
        KeyHint(jump, "SPACE", "Jump");
        // Jump needs both ends of the press, so down and up go to separate relay methods; binding
        // only one would leave the relay without the other half.
        jump.OnPointerDown.Bind(relay, nameof(DogHudRelay.JumpDown));
        jump.OnPointerUp.Bind(relay, nameof(DogHudRelay.JumpUp));

        var bark = Round(inGame2, "Bark", "BARK", UiLook.BottomRight, new Vector2(-460f, 340f), 150f, 34, HudFace);
        KeyHint(bark, "B");
        bark.ShortcutButton = LevelHud.BarkButton;
        bark.OnPointerDown.Bind(gm, nameof(GameManager.Barking));

        var sniff = Round(inGame2, "SniffButton", "SNIFF", UiLook.BottomRight, new Vector2(-300f, 480f), 150f, 34, HudFace);
        KeyHint(sniff, "E");
        sniff.ShortcutButton = LevelHud.SniffButton;
        // Sniffing is also a hold with a start and an end. In mode 2 the press gains a second
        // listener, while the release still reaches only the relay.
        sniff.OnPointerDown.Bind(relay, nameof(DogHudRelay.Sniff_OnPtnDown));
        sniff.OnPointerUp.Bind(relay, nameof(DogHudRelay.Sniff_OnPtnUp));
        // In the item-search levels the same button picks the item up.
        if (mode == 2) sniff.OnPointerDown.Bind(gm, nameof(GameManager.smell));

        var crouch = Round(inGame2, "Crouch", "CROUCH", UiLook.BottomRight, new Vector2(-100f, 470f), 130f, 26, HudFace);
        KeyHint(crouch, "C");
        crouch.ShortcutButton = "Crouch";
        crouch.OnClick.Bind(ui, nameof(UIController.ISCrouchState));

        var (run, runIcon) = RunOrWalkButton(inGame2, relay);
        return new HudActionButtons(pause, attack, jump, bark, sniff, crouch, run, runIcon);
    }

    /// <summary>
    /// Returns the icon image along with the button, since the gait is shown by changing that
    /// image's sprite name.
    /// </summary>
    private static (UiButton Button, UiImage Icon) RunOrWalkButton(Transform inGame2, DogHudRelay relay)
    {
        var run = Round(inGame2, "RunOrWalk", "", UiLook.BottomRight, new Vector2(-660f, 150f), 140f, 26, HudFace);
        KeyHint(run, "SHIFT");
        run.ShortcutButton = "Sprint";
        // The controller switches this image's sprite name; the glyph under it follows the name.
        var runIcon = UiLook.Image(run.Transform, "Icon", UiLook.Center, new Vector2(0f, 12f), new Vector2(70f, 70f), new Vector4(1f, 1f, 1f, 0f), HudSprites.Walking);
        // Both glyphs are drawn at the same spot and size, over an image whose alpha is 0. That
        // image shows nothing itself and serves only to carry the current sprite name.
        var walking = UiIcons.Draw(run.Transform, "Walking", Icon.Paw, UiLook.Center, new Vector2(0f, 14f), 62f, Palette.UiText);
        var running = HudGlyphs.Running(run.Transform, new Vector2(0f, 14f), 62f, Palette.UiAccent);
        run.Owner.AddComponent<SpriteGlyphs>(g =>
        {
            g.image = runIcon;
            // The two arrays are matched by position: Walking with the paw at index 0, Running
            // with the running glyph at index 1. Keep them in the same order and of equal length.
            g.sprites = new[] { HudSprites.Walking, HudSprites.Running };
            g.glyphs = new SceneObject?[] { walking, running };
        });
        UiLook.Label(run.Transform, "Label", "RUN/WALK", UiLook.Center, new Vector2(0f, -42f), new Vector2(130f, 30f), 20, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        // The dogs keep the gait; the controller's run flag and sprite follow the playing dog (the relay).
        run.OnClick.Bind(relay, nameof(DogHudRelay.HourseSpeedSetting));
        return (run, runIcon);
    }
}
