using Zindo.Engine;

namespace Zindo1;

/// <summary>A streak of fire breath: it flies along its own x axis for ever and kills the hero it reaches.</summary>
public sealed class FireBreath : Enemy
{
    public float speed = -10f;

    /// <summary>Played as the breath sets off.</summary>
    public AudioClip? breathSound;

    protected override void Start() => SFXPlayer.Play(breathSound, 0.6f);

    protected override void Update() => Transform.Translate(speed * Runtime.Time.DeltaTime, 0f, 0f);

    protected override void OnTriggerEnter2D(Collider2D other) => HeroContact.Kill(other);
}
