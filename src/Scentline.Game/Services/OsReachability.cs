using System.Net.NetworkInformation;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// Reachability as the machine's network interfaces report it: any interface that is up, not a
/// loopback or tunnel, and has a unicast address. Mobile broadband counts as carrier data. Nothing
/// is probed on the network. Read at most every two seconds.
/// </summary>
public static class OsReachability
{
    private static NetworkReachability s_last = NetworkReachability.NotReachable;
    private static long s_readAt = long.MinValue;

    public static NetworkReachability Read()
    {
        long now = System.Environment.TickCount64;
        if (now - s_readAt < 2000) return s_last;
        s_readAt = now;
        s_last = ReadNow();
        return s_last;
    }

    public static NetworkReachability ReadNow()
    {
        try
        {
            bool carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                var type = nic.NetworkInterfaceType;
                if (type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                bool hasAddress = false;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    if (System.Net.IPAddress.IsLoopback(a.Address)) continue;
                    if (a.Address.IsIPv6LinkLocal) continue;
                    hasAddress = true;
                    break;
                }
                if (!hasAddress) continue;
                if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}

/// <summary>The native quality-control class: on desktop its two static calls are only logged.</summary>
public static class QualityControl
{
    public static void create() => GameRuntime.Info("QualityControl: create");

    public static void start() => GameRuntime.Info("QualityControl: start");
}
