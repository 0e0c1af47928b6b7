using System.Net.NetworkInformation;

namespace BrawlStreet.Engine.Net;

/// <summary>Whether the machine has any network connection at all (not whether a given server answers).</summary>
public static class NetworkStatus
{
    public static bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (Exception)
            {
                // Some sandboxes refuse the interface query; treat that as offline rather than crash.
                return false;
            }
        }
    }
}
