/*
 * Pins down when the machine counts as having a network: at least one interface that is not
 * loopback must be up. The same rule is tested over two sources, .NET's interface objects through
 * AnyUp and a folder tree like the Linux kernel's through AnyUpIn. Neither depends on the network
 * of the machine running the tests, since the interfaces are fakes or files in a temporary folder.
 */
using System.Net.NetworkInformation;
using KuisKata.Host;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host;

public class NetworkReachabilityTests
{
    private const NetworkInterfaceType Loopback = NetworkInterfaceType.Loopback;
    private const NetworkInterfaceType Ethernet = NetworkInterfaceType.Ethernet;
    private const NetworkInterfaceType Wireless = NetworkInterfaceType.Wireless80211;
    private const OperationalStatus Up = OperationalStatus.Up;
    private const OperationalStatus Down = OperationalStatus.Down;

    /// <summary>
    /// Only Up counts: Down, Dormant and Unknown all leave the machine unreachable, and so does an
    /// empty list.
    /// </summary>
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

    /// Linux's list of interfaces, one folder each with its kind and state, as the kernel writes them (with a newline).
    public static TheoryData<string[], bool> LinuxMachines => new()
    {
        { [], false },
        { ["lo 772 unknown"], false },
        { ["lo 772 up", "eth0 1 down", "wlan0 1 dormant", "tun0 65534 unknown"], false },
        { ["eth0 1"], false },
        { ["lo 772 unknown", "eth0 1 down", "wlan0 1 up"], true },
        { ["eth0 1 up"], true },
    };

    [Theory]
    [MemberData(nameof(LinuxMachines))]
    public void OnLinuxTheKernelsListOfInterfacesSaysTheSame(string[] interfaces, bool reachable)
    {
        using var temp = new TempFolder();
        // Each row is "name type state": "wlan0 1 up" becomes the folder wlan0 with "1" in type
        // and "up" in operstate.
        foreach (var parts in interfaces.Select(i => i.Split(' ')))
        {
            var folder = Directory.CreateDirectory(Path.Combine(temp.Root, parts[0])).FullName;
            File.WriteAllText(Path.Combine(folder, "type"), parts[1] + "\n");
            // "eth0 1" has no third word, so no operstate file is written; the interface must then
            // count as not up rather than cause an error.
            if (parts.Length > 2)
            {
                File.WriteAllText(Path.Combine(folder, "operstate"), parts[2] + "\n");
            }
        }

        Assert.Equal(reachable, NetworkReachability.AnyUpIn(temp.Root));
    }

    /// <summary>
    /// A folder that does not exist must give false, not an exception.
    /// </summary>
    [Fact]
    public void NoListOfInterfacesIsNoNetwork() => Assert.False(NetworkReachability.AnyUpIn(Path.Combine(Path.GetTempPath(), "kuiskata-no-such-folder")));

    /// <summary>
    /// The offline switch wins whatever interfaces the testing machine has up.
    /// </summary>
    [Fact]
    public void OfflineIsNeverReachable() => Assert.False(new NetworkReachability(offline: true).IsReachable);

    /// <summary>
    /// Overrides just the kind and the state. The base class throws from its other virtual
    /// properties, so AnyUp has to decide from these two.
    /// </summary>
    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;
        public override OperationalStatus OperationalStatus => status;
    }
}
