using System.Diagnostics;

namespace Zindo.Engine;

/// <summary>Opens web links.</summary>
public interface ILinkOpener
{
    void Open(string url);
}

/// <summary>
/// Logs every address; opens only web links (http and https), with the desktop's opener started from an
/// argument list (never through a shell, so an address cannot become a command).
/// </summary>
public sealed class LinkOpener : ILinkOpener
{
    private static readonly string[] s_allowedSchemes = ["http", "https"];
    private readonly Logger _log;
    private readonly bool _launch;

    public LinkOpener(Logger log, bool launch)
    {
        _log = log;
        _launch = launch;
    }

    /// <summary>Addresses actually handed to the desktop (or that would have been, when not launching).</summary>
    public List<string> Opened { get; } = new();

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && s_allowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    public void Open(string url)
    {
        _log.Info($"Opening link: {url}");
        if (!IsAllowed(url))
        {
            _log.Warning($"Link not opened, only http and https links are: {url}");
            return;
        }
        Opened.Add(url);
        if (!_launch) return;
        try
        {
            var psi = new ProcessStartInfo(OpenerCommand()) { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) psi.ArgumentList.Add("url.dll,FileProtocolHandler");
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Link could not be opened: {ex.Message}");
        }
    }

    private static string OpenerCommand() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
