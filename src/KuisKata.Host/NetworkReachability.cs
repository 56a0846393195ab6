using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;
using KuisKata.Platform;

namespace KuisKata.Host;

/// Whether this machine can reach a network: some interface other than
/// loopback is up. Asked afresh each time, so a cable pulled mid-game counts.
/// Offline forces it off whatever the interfaces say.
public sealed class NetworkReachability(bool offline) : INetwork
{
    /// Linux tells each interface's kind and state in a file, which costs none of
    /// the network library's assemblies; other systems ask that library.
    private const string LinuxInterfaces = "/sys/class/net";

    /// The kind of a loopback interface (ARPHRD_LOOPBACK).
    private const string LoopbackKind = "772";

    public bool IsReachable => !offline && (OperatingSystem.IsLinux() && Directory.Exists(LinuxInterfaces)
        ? AnyUpIn(LinuxInterfaces)
        : AnyUpByLibrary());

    /// One folder an interface, holding its "type" and "operstate".
    internal static bool AnyUpIn(string interfaces)
    {
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(interfaces))
            {
                if (Read(folder, "type") != LoopbackKind && Read(folder, "operstate") == "up")
                {
                    return true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list itself cannot be read: no way to tell a network is there.
        }

        return false;
    }

    internal static bool AnyUp(IEnumerable<NetworkInterface> interfaces) =>
        interfaces.Any(n => n.NetworkInterfaceType != NetworkInterfaceType.Loopback
            && n.OperationalStatus == OperationalStatus.Up);

    private static string? Read(string folder, string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder, name)).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An interface that went away meanwhile, or says nothing: not up.
            return null;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool AnyUpByLibrary()
    {
        try
        {
            return AnyUp(NetworkInterface.GetAllNetworkInterfaces());
        }
        catch (NetworkInformationException)
        {
            // The machine would not say: no way to tell a network is there.
            return false;
        }
    }
}
