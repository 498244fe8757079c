using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A switch block. Switched on it is solid from every side. Switched off it is solid only if it is
/// drawn; bumped from below it shows itself, switches on and stays on, and its fire chains grow: the
/// first to eleven balls turning fast, the second to six.
/// </summary>
public sealed class OnOffBlock : Component
{
    public const int FirstChainSize = 11;
    public const float FirstChainSpeed = 110f;
    public const int SecondChainSize = 6;

    public Sprite? ONSprite;
    public Sprite? OFFSprite;
    public SpriteRenderer? render;
    public bool ON = true;
    public FireChainController? chain1;
    public FireChainController? chain2;

    /// <summary>Played as the block switches on.</summary>
    public AudioClip? switchSound;

    protected override void Start()
    {
        render = GetComponent<SpriteRenderer>();
        if (render != null) render.Sprite = ON ? ONSprite : OFFSprite;
    }

    /// <summary>Whether the hero's hit on the block blocks him.</summary>
    public bool HitByPlayerPreStep(RayHit hit)
    {
        if (ON) return true;
        if (hit.Normal.Y >= 0f) return render != null && render.Enabled;
        SwitchOn();
        return true;
    }

    private void SwitchOn()
    {
        ON = true;
        SFXPlayer.Play(switchSound, 1f);
        if (render != null)
        {
            render.Enabled = true;
            render.Sprite = ONSprite;
        }
        GrowChains();
    }

    private void GrowChains()
    {
        if (chain1 != null)
        {
            chain1.chainSize = FirstChainSize;
            chain1.speed = FirstChainSpeed;
            chain1.Generate();
        }
        if (chain2 != null)
        {
            chain2.chainSize = SecondChainSize;
            chain2.Generate();
        }
    }
}
