using System.Net.NetworkInformation;
using KuisKata.Host;

namespace KuisKata.Tests.Host;

public class NetworkReachabilityTests
{
    private const NetworkInterfaceType Loopback = NetworkInterfaceType.Loopback;
    private const NetworkInterfaceType Ethernet = NetworkInterfaceType.Ethernet;
    private const NetworkInterfaceType Wireless = NetworkInterfaceType.Wireless80211;
    private const OperationalStatus Up = OperationalStatus.Up;
    private const OperationalStatus Down = OperationalStatus.Down;

    public static TheoryData<(NetworkInterfaceType Type, OperationalStatus Status)[], bool> Machines => new()
    {
        { [], false },
        { [(Loopback, Up)], false },
        { [(Loopback, Up), (Ethernet, Down), (Wireless, OperationalStatus.Dormant)], false },
        { [(Ethernet, OperationalStatus.Unknown)], false },
        { [(Loopback, Up), (Ethernet, Down), (Wireless, Up)], true },
        { [(Ethernet, Up)], true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void ReachableWhenAnInterfaceOtherThanLoopbackIsUp((NetworkInterfaceType Type, OperationalStatus Status)[] interfaces, bool reachable) =>
        Assert.Equal(reachable, NetworkReachability.AnyUp(interfaces.Select(i => new FakeInterface(i.Type, i.Status))));

    [Fact]
    public void OfflineIsNeverReachable() => Assert.False(new NetworkReachability(offline: true).IsReachable);

    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;
        public override OperationalStatus OperationalStatus => status;
    }
}
