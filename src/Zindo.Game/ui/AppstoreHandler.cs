using Zindo.Engine;

namespace Zindo1;

/// <summary>Opens store pages through the platform's store plugin, made when the handler is created.</summary>
public sealed class AppstoreHandler : Singleton<AppstoreHandler>
{
    /// <summary>The store plugin of the running game.</summary>
    public static IStorePlugin? jo => Runtime.Current?.Slots.Get<IStorePlugin>();

    protected override void Awake()
    {
        if (Runtime.Slots.Get<IStorePlugin>() == null) Runtime.Slots.Set<IStorePlugin>(new LocalStorePlugin(Runtime));
    }

    /// <summary>Opens the store page of the application.</summary>
    public void openAppInStore(string appID) => jo?.OpenInAppStore(StoreLinks.MarketPrefix + appID);

    /// <summary>The plugin's word that the store was closed.</summary>
    public void appstoreClosed() => Runtime.Log.Info("AppstoreHandler:: Appstore closed.");
}
