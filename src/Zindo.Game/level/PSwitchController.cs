using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A switch that turns its blocks into coins. The coins are made, hidden, where the blocks stand when the
/// switch is created (a block already on its way out gets none); pressing the switch from above (the hero,
/// or a spiked goomba landing on it) shows them, removes the blocks, clicks and flattens the switch, which
/// then works no more.
/// </summary>
public sealed class PSwitchController : Component
{
    public Entity?[] blocks = [];
    public string replace = FurnitureTemplates.FloatingCoinPath;
    public Sprite? pressed;
    public AudioClip? click;
    public Entity?[] coins = [];
    public SpriteRenderer? sp_renderer;

    protected override void Awake()
    {
        sp_renderer = GetComponent<SpriteRenderer>();
        coins = new Entity?[blocks.Length];
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] is not { IsAlive: true, IsDestroying: false } block) continue;
            var offset = block.GetComponent<BoxCollider2D>()?.Offset ?? Vec2.Zero;
            var coin = Runtime.Templates.Instantiate(replace, block.Transform.Position + new Vec3(offset, 0f), Quat.Identity);
            coin?.SetActive(false);
            coins[i] = coin;
        }
    }

    private bool _pressed;

    public void CollisionWithPlayerFromAbove(Player p) => Press();

    /// <summary>A spiked goomba landing on the switch presses it as the hero would.</summary>
    public void CollisionWithSpikeGoombaFromAbove(SpikeGoombaController goomba) => Press();

    /// <summary>Every ray of a landing reports the switch; the first press of a move counts.</summary>
    private void Press()
    {
        if (_pressed) return;
        _pressed = true;
        for (int i = 0; i < coins.Length; i++)
        {
            if (coins[i] is not { IsAlive: true } coin) continue;
            coin.SetActive(true);
            blocks[i]?.Destroy();
        }
        SFXPlayer.Play(click, 1f);
        if (sp_renderer != null) sp_renderer.Sprite = pressed;
        DestroySelf();
        GetComponent<Collider2D>()?.DestroySelf();
    }
}
