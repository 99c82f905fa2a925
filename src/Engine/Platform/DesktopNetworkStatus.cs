/*
 * Answers whether the machine has a network by looking at its interfaces, with no traffic sent.
 * The Reachability getter hands out a cached answer and calls Read again once that answer is two
 * seconds old. Read ranks the interfaces that are up, and HasRoutableAddress drops those holding
 * only loopback or link-local addresses.
 */
using System;
using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine
{
    /// <summary>Reachability from the machine's network interfaces: an active one with a routable address counts.</summary>
    public sealed class DesktopNetworkStatus : INetworkStatus
    {
        // Reading the interfaces costs file reads on Linux; the game asks every frame while it waits for a network.
        private const long RefreshMilliseconds = 2000;

        /// <summary>
        /// Doubles as the "never read" mark: it stays stopped until the first read, so last is not
        /// handed out before Read has set it.
        /// </summary>
        private readonly Stopwatch sinceRead = new();
        private NetworkReachability last;

        public NetworkReachability Reachability
        {
            get
            {
                if (!sinceRead.IsRunning || sinceRead.ElapsedMilliseconds >= RefreshMilliseconds)
                {
                    last = Read();
                    sinceRead.Restart();
                }
                return last;
            }
        }

        private static NetworkReachability Read()
        {
            try
            {
                NetworkReachability best = NetworkReachability.NotReachable;
                foreach (NetworkInterface ni in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                    if (ni.OperationalStatus != OperationalStatus.Up) continue;
                    if (!HasRoutableAddress(ni)) continue;
                    if (ni.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                    {
                        // A carrier link is only remembered, because a later interface may still
                        // be a local one: with ppp0 listed before eth0 the answer is the local
                        // network.
                        if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                    }
                    else
                    {
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
                return best;
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
            {
                // The failure is cached like any other answer, so the next attempt comes after the
                // refresh interval.
                return NetworkReachability.NotReachable;
            }
        }

        private static bool HasRoutableAddress(NetworkInterface ni)
        {
            foreach (UnicastIPAddressInformation a in ni.GetIPProperties().UnicastAddresses)
            {
                IPAddress ip = a.Address;
                if (IPAddress.IsLoopback(ip)) continue;
                if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                // 169.254.x.x is what a machine gives itself when no address was assigned to it;
                // private ranges such as 192.168.x.x do count.
                if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, _, _]) continue;
                return true;
            }
            return false;
        }
    }
}
