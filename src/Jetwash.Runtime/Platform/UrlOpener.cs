using System.Diagnostics;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// Opens a web link in the player's browser. Only absolute http and https addresses are opened, and the
/// browser is started directly with the address as one argument, never through a shell, so a link taken
/// from settings cannot run anything else.
/// </summary>
public class UrlOpener(ILog log)
{
    /// <summary>Every link opened or refused, in order (what tests and scripts check).</summary>
    public List<string> Opened { get; } = [];

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    public bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            log.Warning($"Not opening \"{url}\": only http and https links are opened");
            return false;
        }

        Opened.Add(uri!.AbsoluteUri);
        log.Info($"Opening {uri.AbsoluteUri}");
        return Launch(uri);
    }

    /// <summary>Starts the browser; the base class asks the desktop's opener, a test replaces it.</summary>
    protected virtual bool Launch(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"No browser could be started for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
