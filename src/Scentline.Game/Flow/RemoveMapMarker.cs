using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Takes its object off the minimap when it starts.</summary>
public sealed class RemoveMapMarker : Component
{
    protected override void OnStart() => RemoveMahpMarker();

    public void RemoveMahpMarker()
    {
        var marker = GetComponent<MapMarker>();
        if (marker != null) marker.Enabled = false;
    }
}
