using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A piano that drops on the hero. Activated it comes into play; <see cref="StartFalling"/> lets a held
/// one go. Landing on the ground or a bridge it breaks apart: its two halves and a cloud of dust take its
/// place, the upper half thrown high, and the piano itself is gone.
/// </summary>
public sealed class PianoController : Component, IDeserializable, IActivateable
{
    /// <summary>The push that throws the first half up as the piano breaks.</summary>
    public static readonly Vec2 BreakForce = new(0f, 1000000f);

    public Transform? pianoPart1;
    public Transform? pianoPart2;
    public ParticleSystem? dust;

    /// <summary>Played as the piano smashes.</summary>
    public AudioClip? breakSound;

    private bool _broken;

    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);

    public void Activate() => Entity.SetActive(true);

    /// <summary>Hands the piano to gravity.</summary>
    public void StartFalling()
    {
        if (GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Entity;
        if (other.CompareTag(Tags.Ground) || other.CompareTag(Tags.Bridge)) BreakApart();
    }

    /// <summary>The halves and the dust outlive the piano: they move up to its parent before it goes.</summary>
    public void BreakApart()
    {
        if (_broken || pianoPart1 == null || pianoPart2 == null || dust == null) return;
        _broken = true;
        Entity.SetActive(false);
        pianoPart1.Entity.SetActive(true);
        pianoPart2.Entity.SetActive(true);
        dust.Entity.SetActive(true);
        var parent = Transform.Parent;
        pianoPart1.SetParent(parent);
        pianoPart2.SetParent(parent);
        dust.Transform.SetParent(parent);
        pianoPart1.Entity.GetComponent<Rigidbody2D>()?.AddForce(BreakForce);
        SFXPlayer.Play(breakSound, 1f);
        Entity.Destroy();
    }
}
