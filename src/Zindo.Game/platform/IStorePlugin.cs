using Zindo.Engine;

namespace Zindo1;

/// <summary>The platform's store plugin: opens the store page a market link names.</summary>
public interface IStorePlugin
{
    void OpenInAppStore(string marketLink);
}

/// <summary>The desktop's store plugin: the store's web page in the browser, through the link opener.</summary>
public sealed class LocalStorePlugin(Runtime runtime) : IStorePlugin
{
    public void OpenInAppStore(string marketLink) => StoreLinks.Open(runtime, marketLink);
}
