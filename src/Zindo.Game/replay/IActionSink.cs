namespace Zindo1;

/// <summary>
/// Where a recorder's actions go. The recorder fills the same action objects over and over: a sink that
/// keeps actions keeps copies.
/// </summary>
internal interface IActionSink
{
    void Add(FrameAction action);
}
