using System.Globalization;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// The dog HUD's buttons that speak to every dog at once (an inactive dog does nothing with them),
/// the jump button's virtual "Jump", the battery video, and the desktop's bite on a left click
/// that lands outside the interface.
/// </summary>
public sealed class DogHudRelay : Component
{
    public GameManager? gm;
    public UIController? ui;
    public SceneObject?[] dogs = Array.Empty<SceneObject?>();

    /// <summary>The bite button; a left click bites only while it is on screen and usable.</summary>
    public UiButton? attackButton;

    public void Sniff_OnPtnDown() => ToDogs(nameof(Sniff_OnPtnDown));

    public void Sniff_OnPtnUp() => ToDogs(nameof(Sniff_OnPtnUp));

    public void HourseSpeedSetting() => ToDogs(nameof(HourseSpeedSetting));

    public void JumpDown() => Input.SetVirtualButton("Jump", true);

    public void JumpUp() => Input.SetVirtualButton("Jump", false);

    public void WatchBatteryVideo() => Tessera.showRewardedVideoAds(BatteryVideoWatched, null, "BatteryLow");

    public void BatteryVideoWatched()
    {
        foreach (var obj in World.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is Charging charging) charging.WatchedRewardedVideo();
        }
    }

    // Every dog toggles its gait with the button, the inactive ones too, so the run/walk look is
    // taken from the dog that plays rather than counted from presses.
    protected override void OnLateUpdate()
    {
        if (ui == null || gm == null || gm.Player == null) return;
        var character = gm.Player.GetComponent<ThirdPersonCharacter>();
        if (character == null || character.IsRunning == UIController.IsRunning) return;
        UIController.IsRunning = character.IsRunning;
        ui.SelectSpriteOfRunOrWalk();
    }

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(MouseButton.Left) || attackButton == null || gm == null) return;
        // In the zombie levels the left button fires the gun instead.
        if (MainMenuRobot.mymodeno == 3) return;
        if (!attackButton.IsInteractableInWorld || World.Ui.IsPointerOverUi(Input.MousePosition)) return;
        gm.Attack();
    }

    private void ToDogs(string operation)
    {
        for (int i = 0; i < dogs.Length; i++)
            if (dogs[i] is { } dog && !dog.IsDestroyed) dog.SendMessage(operation);
    }
}
