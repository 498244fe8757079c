namespace Zindo1;

/// <summary>
/// Where a recorder's actions go. The recorder fills the same action objects over and over: a sink that
/// keeps actions keeps copies.
/// </summary>
internal interface IActionSink
{
    void Add(FrameAction action);

    /// <summary>Makes room for actions of entities numbered up to <paramref name="ids"/>, before they come.</summary>
    void ReserveIds(int ids) { }
}
