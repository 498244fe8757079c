using System.Globalization;

namespace Zindo1;

/// <summary>
/// Store links of the form "market://details?id=APP" as the store's web page for the application, which is
/// what the desktop can open. Only a plain application id (letters, digits, '.' and '_') makes a page.
/// </summary>
public static class StoreLinks
{
    public const string MarketPrefix = "market://details?id=";

    /// <summary>The store's web page for a market link, or null when the link names no plain application id.</summary>
    public static string? WebPage(string marketLink, PlatformSettings settings)
    {
        if (!marketLink.StartsWith(MarketPrefix, StringComparison.Ordinal)) return null;
        string id = marketLink[MarketPrefix.Length..];
        if (id.Length == 0 || id.Length > 150) return null;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return null;
        return string.Format(CultureInfo.InvariantCulture, settings.StoreWebPage, id);
    }

    /// <summary>Opens the web page of a market link with the runtime's link opener; a link that makes none is logged and dropped.</summary>
    public static void Open(Zindo.Engine.Runtime runtime, string marketLink)
    {
        string? page = WebPage(marketLink, PlatformSettings.Shared);
        if (page == null)
        {
            runtime.Log.Warning("Store link not opened, it names no application: " + Quoting.Quote(marketLink));
            return;
        }
        runtime.Links.Open(page);
    }
}
