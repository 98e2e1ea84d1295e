using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The radio's spot in level 2: the player reaching it gets the pick-up button and the radio.</summary>
public sealed class OnDestroyFun : Component
{
    public int Value;
    public Component? _level_2;
    public SceneObject? _radio;
    public SceneObject? _pickUp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        OpenPickUpButton();
        if (_radio != null) _radio.SetActive(true);
    }

    public void OpenPickUpButton()
    {
        if (_pickUp != null) _pickUp.SetActive(true);
    }
}
