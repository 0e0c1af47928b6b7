using System.ComponentModel;
using System.Diagnostics;

namespace BrawlStreet.Engine.Net;

/// <summary>
/// Opens an http or https address with the desktop's own opener. The address is one argument of an argument
/// list, never part of a shell command line, so nothing in it can run as a command.
/// </summary>
public sealed class SystemLinkLauncher : ILinkLauncher
{
    private readonly Log _log;

    public SystemLinkLauncher(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void Launch(string url)
    {
        // Checked again here because this class is public and the last step before the operating system.
        if (!WebAddress.TryParseHttp(url, out Uri uri))
        {
            _log.Error("Link launcher refused \"" + url + "\": not an http or https address");
            return;
        }
        string address = uri.AbsoluteUri;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute of the address itself picks the default browser; no cmd.exe is involved.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            start.RedirectStandardInput = false;
        }
        try
        {
            using Process? process = Process.Start(start);
            if (process is null && !OperatingSystem.IsWindows()) _log.Error("Could not open link " + address + ": the opener did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            _log.Error("Could not open link " + address + " with " + start.FileName + ": " + e.Message);
        }
    }
}
