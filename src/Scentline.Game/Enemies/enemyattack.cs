/*
 * Switches the attack button's image on while a collider tagged Player is in the trigger, and off
 * on an exit.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>Lights the attack button while the player is inside.</summary>
public sealed class enemyattack : Component
{
    public SceneObject? attackbutton;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Player") Show(true);
    }

    /// <summary>
    /// An exit by any collider puts the image out; this lights it again if the player is still
    /// inside.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag == "Player") Show(true);
    }

    protected override void OnTriggerExit(Collider other) => Show(false);

    private void Show(bool on)
    {
        var image = attackbutton != null ? attackbutton.GetComponent<UiImage>() : null;
        if (image != null) image.Enabled = on;
    }
}
