using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A checkpoint: the first time the hero walks into it, it plays its jingle over silenced music, makes
/// the game state restart the level here, stops being drawn and, once the jingle is over, brings the music
/// back and goes away. A restart from it puts the hero at its place (<see cref="Player"/>).
/// </summary>
public sealed class CheckpointController : Component, IDeserializable
{
    /// <summary>How long the music stays silent after the jingle has ended.</summary>
    public const float MusicPause = 1f;

    public AudioClip? hitSound;
    public int ID;
    public bool hit;

    private readonly Action _unmute;

    // The delegate is made with the checkpoint, so the hero's walking into it allocates nothing.
    public CheckpointController() => _unmute = UnmuteBGM;

    /// <summary>
    /// A checkpoint being removed does nothing: the hero placed at it on a restart overlaps it in the frame
    /// that removes it, and must not silence the music of a jingle that never ends.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (hit || !other.Entity.CompareTag(Tags.Player) || Entity.IsDestroying) return;
        hit = true;
        SFXPlayer.Play(hitSound, 1f);
        if (GameState.instance is { } state)
        {
            state.restartFromCheckpoint = true;
            state.checkpointID = ID;
        }
        UIGameSceneController.instance?.muteBGM();
        GetComponent<SpriteRenderer>()?.DestroySelf();
        Invoke(nameof(UnmuteBGM), _unmute, (hitSound?.Length ?? 0f) + MusicPause);
    }

    public void UnmuteBGM()
    {
        UIGameSceneController.instance?.unmuteBGM();
        Entity.Destroy();
    }

    /// <summary>A checkpoint record holds only its position: (x / 50, y / 50), where the hero will stand.</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
