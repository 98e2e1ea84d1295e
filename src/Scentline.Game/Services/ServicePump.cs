using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Serves the services' main-thread queue in the frame hook.</summary>
public sealed class ServicePump : Component
{
    protected override void OnUpdate()
    {
        var platform = ServicePlatform.Current;
        if (platform != null && ReferenceEquals(platform.World, World)) platform.Pump();
    }
}
