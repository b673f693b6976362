using System.Net.NetworkInformation;

namespace Zibbet.Engine.Device;

/// <summary>
/// Reachability as a phone reports it: is there a network link with a route out? It sends
/// no traffic, so it never hangs a frame and never talks to anybody.
/// </summary>
public static class NetworkReachability
{
    public static bool Probe()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return false;
            }

            if (OperatingSystem.IsLinux())
            {
                return HasLinuxDefaultRoute();
            }

            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback
                    && nic.GetIPProperties().GatewayAddresses.Count > 0)
                {
                    return true;
                }
            }

            return false;
        }
        catch (Exception e) when (e is NetworkInformationException or IOException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    // /proc/net/route: a row with destination 00000000 on an interface other than lo is a way out.
    private static bool HasLinuxDefaultRoute()
    {
        const string routes = "/proc/net/route";
        if (!File.Exists(routes))
        {
            return false;
        }

        foreach (var line in File.ReadLines(routes).Skip(1))
        {
            var cols = line.Split('\t', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (cols.Length > 2 && cols[0] != "lo" && cols[1] == "00000000")
            {
                return true;
            }
        }

        // IPv6-only hosts list their default route here instead.
        const string routes6 = "/proc/net/ipv6_route";
        if (File.Exists(routes6))
        {
            foreach (var line in File.ReadLines(routes6))
            {
                var cols = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (cols.Length >= 10 && cols[0] == new string('0', 32) && cols[1] == "00" && cols[9] != "lo")
                {
                    return true;
                }
            }
        }

        return false;
    }
}
