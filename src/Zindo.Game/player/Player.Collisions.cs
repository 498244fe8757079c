using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What the hero does with what it runs into: as its controller's collision director it decides, by the
/// tag of the thing hit and the side it was hit from, whether the hit blocks; after the move it tells the
/// things that blocked; and it reacts to the pass-through hazards whose trigger volumes it enters.
/// </summary>
public sealed partial class Player : ICollisionDirector
{
    public bool CollisionPreStep(RayHit hit)
    {
        if (InSuperMode)
        {
            SuperCollisionPreStep(hit);
            return false;
        }
        return NormalCollisionPreStep(hit);
    }

    /// <summary>True: the hit blocks the hero; false: the hero passes through it.</summary>
    public bool NormalCollisionPreStep(RayHit hit)
    {
        var other = hit.Entity;
        if (other == null) return true;
        float side = hit.Normal.Y;
        switch (other.Tag)
        {
            case Tags.Box:
                return BoxBlocks(other.GetComponent<BoxController>(), side);
            case Tags.Bow:
                other.Destroy();
                Runtime.Log.Info("FakeFinishGame");
                return false;
            case Tags.FireFlower:
                other.Destroy();
                Die();
                return false;
            case Tags.Platform:
            case Tags.OneWayGround:
                return side >= 0f;
        }
        if (other.CompareTag(Tags.Bridge) && hit.Collider!.IsTrigger) return false;
        if (BreaksOnTouch(other)) return false;
        switch (other.Tag)
        {
            case Tags.GreenQuestionmark:
                return other.GetComponent<GreenQuestionmarkController>()?.CollisionWithPlayerPrestep(this) ?? false;
            case Tags.Coin:
                return other.GetComponent<FloatingCointController>()?.CollisionWithPlayerPreStep(this) ?? false;
            case Tags.BreakingPlatform:
                return other.GetComponent<BreakingPlatformController>()?.CollisionWithPlayerPreStep(this, hit) ?? false;
            case Tags.Grabby:
                other.GetComponent<Grabby>()?.CollisionWithPlayer(this, hit);
                return false;
            case Tags.RocketGoomba:
                other.GetComponent<Enemy>()?.CollisionWithPlayer(this, hit);
                return false;
            case Tags.Rocket:
                return false;
            case Tags.BouncyGround:
                SFXPlayer.Play(bounceSoundClip, 0.5f);
                velocity.Y = 7f;
                return false;
            case Tags.Trampooline:
                return TrampolineBlocks(other, side);
            case Tags.Balerina:
                LandOnBallerina(other.GetComponent<Ballerina>(), side);
                return false;
            case Tags.BigCatBlock:
            case Tags.Lava:
            case Tags.FireBall:
                Die();
                return false;
            case Tags.OnOffBox:
                return other.GetComponent<OnOffBlock>()?.HitByPlayerPreStep(hit) ?? true;
            case Tags.WhiteNoteBlock:
                if (side > 0f) other.GetComponent<WhiteNoteBlock>()?.CollisionWithPlayer(this);
                return false;
            case Tags.MainCamera:
                return !hitFlagPoleBlock;
            default:
                return true;
        }
    }

    /// <summary>A brick that breaks at any touch does so, and lets the hero through.</summary>
    private static bool BreaksOnTouch(Entity other)
    {
        if (!other.CompareTag(Tags.Brick) || other.GetComponent<BrickController>() is not { breaksOnTouch: true } brick) return false;
        brick.Explode();
        return true;
    }

    /// <summary>
    /// A box that may not be touched lets the hero jump up through it while it jumps away; an invisible box
    /// blocks only a head bump by a hero under control; a spent box is passed on the way to the clouds.
    /// </summary>
    private bool BoxBlocks(BoxController? box, float side)
    {
        switch (box?.type)
        {
            case BoxType.CantTouch:
                if (side >= 0f) return true;
                box.HitFromBottom();
                return false;
            case BoxType.Invisibox:
                return side < 0f && !ignoreInput;
            case BoxType.Empty:
                return !goingToClouds;
            default:
                return true;
        }
    }

    /// <summary>Called after the move for each hit that blocked; the first matching tag decides.</summary>
    public void OnControllerColission(RayHit hit)
    {
        if (hit.Entity is not { } other) return;
        float side = hit.Normal.Y;
        switch (other.Tag)
        {
            case Tags.Brick:
                other.GetComponent<BrickController>()?.HitByPlayer(hit);
                break;
            case Tags.Enemy:
                other.GetComponent<Enemy>()?.CollisionWithPlayer(this, hit);
                break;
            case Tags.Box:
                if (!goingDownFlagPole) other.GetComponent<BoxController>()?.HitByPlayer(hit);
                break;
            case Tags.FallingGround:
                if (other.GetComponent<GroundController>() is { fallsWhenTouched: true } slab && side > 0f) slab.StartFalling(this);
                break;
            case Tags.FlagPole:
                if (!goingDownFlagPole) GrabFlagPole(hit);
                break;
            case Tags.Block:
                if (!goingDownFlagPole) other.GetComponent<BlockController>()?.CollisionWithPlayer(this, hit);
                break;
            case Tags.DialogBlock:
                BumpDialogBlock(other.GetComponent<DialogBlockController>(), side);
                break;
            case Tags.EnemyFlagpole:
                BumpEnemyFlagpole(other.Transform.Parent?.Entity.GetComponent<EnemyFlagpoleController>());
                break;
            case Tags.NoteBlock:
                other.GetComponent<NoteBlockController>()?.CollisionWithPlayer(this);
                break;
            case Tags.GreenPlatform:
                other.GetComponent<GreenPlatformController>()?.OnCollisionWithPlayer(this);
                break;
            case Tags.PSwitch:
                if (side > 0f) other.GetComponent<PSwitchController>()?.CollisionWithPlayerFromAbove(this);
                break;
            case Tags.Spikes:
                Die();
                break;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Entity.Tag)
        {
            case Tags.Brick:
                if (GetComponent<BoxCollider2D>() is { } own) other.Entity.GetComponentInParent<BrickController>()?.CollidesWithPlayer(own);
                break;
            case Tags.Rocket:
                if (other.Entity.Name == "RocketEndLevel" && GameState.instance is { } state) state.showFreeHint = true;
                Die();
                break;
            case Tags.BigGoomba:
            case Tags.Piano:
            case Tags.Laser:
            case Tags.Spikes:
                Die();
                break;
            case Tags.Rooster:
                Die();
                other.Entity.GetComponent<Rooster>()?.Troll();
                break;
            case Tags.Wreckingball:
                if (other.Entity.GetComponent<Rigidbody2D>() is { } ball && MathF.Abs(ball.Velocity.X) > 10f) Die();
                break;
            case Tags.Bomb:
                Die();
                other.Entity.GetComponent<BombController>()?.Explode();
                break;
        }
    }
}
