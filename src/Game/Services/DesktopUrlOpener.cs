using System.ComponentModel;
using System.Diagnostics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Services;

/// <summary>
/// Hands a link to the desktop's opener, <c>xdg-open</c>, as one argument of its own: no shell ever reads the
/// address, so nothing in it can become a command. Only https: and file: addresses are opened.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The opener program.</summary>
    public string Program { get; init; } = "xdg-open";

    /// <summary>True for an absolute https: or file: address.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeFile);

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Info($"Link not opened (only https: and file: addresses): {url}");
            return false;
        }
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(start);
            Log.Info($"Link opened: {url}");
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Info($"No link opener ({Program}) on this desktop; the link was {url}");
            return false;
        }
    }
}
