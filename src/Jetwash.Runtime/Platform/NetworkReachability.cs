using System.Net.NetworkInformation;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// Whether the device can reach the internet, as the game asks it: any network interface up other than
/// loopback counts, like a phone's reachability flag. <see cref="ForcedOffline"/> (the --offline flag, or
/// a test) makes it report no connection.
/// </summary>
public sealed class NetworkReachability
{
    private double lastCheck = double.NegativeInfinity;
    private bool cached;

    public bool ForcedOffline { get; set; }

    /// <summary>When set, answers instead of the machine (tests use it to go on and off line).</summary>
    public bool? Override { get; set; }

    public bool IsReachable
    {
        get
        {
            if (ForcedOffline)
            {
                return false;
            }

            if (Override is { } forced)
            {
                return forced;
            }

            // Asking the OS allocates; once a second is plenty for a flag the game reads on button presses.
            var now = Environment.TickCount64 / 1000.0;
            if (now - lastCheck >= 1.0)
            {
                lastCheck = now;
                cached = HasUsableInterface();
            }

            return cached;
        }
    }

    private static bool HasUsableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            return false;
        }

        return false;
    }
}
