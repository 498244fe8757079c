namespace Zindo1;

/// <summary>
/// One thing that happened to the recorded scene in a frame. <see cref="DoAction"/> applies it to the
/// playback scene and answers false while the entity it depends on does not exist yet, so that the player
/// tries it again later in the same frame. The base does nothing.
/// </summary>
public abstract class FrameAction
{
    /// <summary>The name the recorder gives the action; it tells the kind in messages and nothing else.</summary>
    public string name;

    protected FrameAction(string name) => this.name = name;

    public virtual bool DoAction() => true;

    /// <summary>A copy to keep, for a recorder that refills one action object over and over.</summary>
    internal FrameAction Copy() => (FrameAction)MemberwiseClone();

    /// <summary>The playback scene of the runtime on this thread.</summary>
    protected static ReplayStage Stage => ReplayStage.Current;
}
