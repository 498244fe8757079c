using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A warp portal. While the hero stands in a start or end portal it glows with its particles, shown fully
/// developed at once; blue and yellow portals show nothing.
/// </summary>
public sealed class PortalController : Component, IDeserializable
{
    /// <summary>Simulated seconds that bring the glow and the particles to their full look at once.</summary>
    public const float GlowWarmUp = 10f;
    public const float ParticlesWarmUp = 4f;

    public ParticleSystem? warpInGlow;
    public ParticleSystem? warpInParticles;
    public ParticleSystem? warpOutGlow;
    public ParticleSystem? warpOutParticles;
    public PortalType type = PortalType.StartLevel;

    /// <summary>Played as the portal lights up.</summary>
    public AudioClip? warpSound;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Entity.CompareTag(Tags.Player)) ShowWarpParticles(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.Entity.CompareTag(Tags.Player)) ShowWarpParticles(false);
    }

    public void ShowWarpParticles(bool show)
    {
        if (!show)
        {
            if (type == PortalType.StartLevel) Hide(warpInGlow, warpInParticles);
            else Hide(warpOutGlow, warpOutParticles);
            return;
        }
        if (type == PortalType.StartLevel) Show(warpInGlow, warpInParticles);
        else if (type == PortalType.EndLevel) Show(warpOutGlow, warpOutParticles);
    }

    private void Show(ParticleSystem? glow, ParticleSystem? particles)
    {
        SFXPlayer.Play(warpSound, 1f);
        particles?.Entity.SetActive(true);
        glow?.Entity.SetActive(true);
        glow?.Simulate(GlowWarmUp);
        particles?.Simulate(ParticlesWarmUp);
        glow?.Play();
        particles?.Play();
    }

    private static void Hide(ParticleSystem? glow, ParticleSystem? particles)
    {
        glow?.Entity.SetActive(false);
        particles?.Entity.SetActive(false);
    }

    /// <summary>A portal record: its position (x / 50, y / 50) and, in element 3, its kind.</summary>
    public void Deserialize(List<object?> serializedData)
    {
        type = RecordValues.ItemEnum<PortalType>(serializedData, 3);
        Transform.Position = RecordValues.ScenePosition(serializedData);
    }
}
