using System.Net.NetworkInformation;
using KuisKata.Platform;

namespace KuisKata.Host;

/// Whether this machine can reach a network: some interface other than
/// loopback is up. Asked afresh each time, so a cable pulled mid-game counts.
/// Offline forces it off whatever the interfaces say.
public sealed class NetworkReachability(bool offline) : INetwork
{
    public bool IsReachable => !offline && AnyUp(Interfaces());

    internal static bool AnyUp(IEnumerable<NetworkInterface> interfaces) =>
        interfaces.Any(n => n.NetworkInterfaceType != NetworkInterfaceType.Loopback
            && n.OperationalStatus == OperationalStatus.Up);

    private static NetworkInterface[] Interfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            // The machine would not say: no way to tell a network is there.
            return [];
        }
    }
}
