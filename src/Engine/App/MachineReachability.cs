/*
 * Reads the interface list afresh on each query and keeps no state between queries. Interfaces
 * that pass IsUsable are ranked: a local network ends the scan at once, while a carrier link is
 * only remembered in case a local one follows. If nothing qualifies, or the list cannot be read,
 * the answer is NotReachable.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Overtake.Engine.App;

/// <summary>
/// Reachability from the machine's network interfaces: some interface that is up, is not the
/// loopback or a tunnel, and has an address that is not link-local. A mobile broadband or
/// point-to-point link counts as carrier data; anything else as a local network.
/// </summary>
public sealed class MachineReachability : IReachabilitySource
{
    public static readonly MachineReachability Instance = new();

    public NetworkReachability Reachability
    {
        get
        {
            NetworkInterface[] interfaces;
            try
            {
                interfaces = NetworkInterface.GetAllNetworkInterfaces();
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
            var best = NetworkReachability.NotReachable;
            foreach (var nic in interfaces)
            {
                if (!IsUsable(nic))
                    continue;
                // The order of interfaces does not matter: Ppp then Ethernet gives the local
                // network, and Ppp alone gives carrier data.
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                    best = best == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaCarrierDataNetwork : best;
                else
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return best;
        }
    }

    private static bool IsUsable(NetworkInterface nic)
    {
        // Unknown passes too, so an interface whose state is not reported is still judged by its
        // type and addresses.
        if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown))
            return false;
        if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            return false;
        try
        {
            foreach (var a in nic.GetIPProperties().UnicastAddresses)
            {
                if (IsRoutable(a.Address))
                    return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        // Reached when no address qualifies or the properties could not be read; only this
        // interface is skipped and the scan goes on.
        return false;
    }

    /// <summary>
    /// Private ranges count as routable: an IPv4 address starting 192.168 passes, one starting
    /// 169.254 (link-local) does not. Other address families are refused.
    /// </summary>
    internal static bool IsRoutable(IPAddress address) => address.AddressFamily switch
    {
        AddressFamily.InterNetwork => !IPAddress.IsLoopback(address) && !(address.GetAddressBytes() is [169, 254, ..]),
        AddressFamily.InterNetworkV6 => !IPAddress.IsLoopback(address) && !address.IsIPv6LinkLocal,
        _ => false,
    };
}
