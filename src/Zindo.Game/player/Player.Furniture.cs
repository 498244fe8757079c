using Zindo.Engine;

namespace Zindo1;

// The hero and the level furniture: the trampoline's launch, the flag pole's grab and the speech block's
// bump, and the restart at a checkpoint.
public sealed partial class Player
{
    /// <summary>How far left of the pole's middle the hero hangs on it.</summary>
    public const float FlagPoleGrip = 0.3f;

    /// <summary>Landing on a trampoline launches the hero through it; its sides and underside are solid.</summary>
    private bool TrampolineBlocks(Entity trampoline, float side)
    {
        if (side <= 0f) return true;
        trampoline.GetComponent<Trampooline>()?.BouncePlayer(this);
        return false;
    }

    /// <summary>
    /// The hero takes hold of the pole, facing it, and slides down while the pole lowers its flag; the
    /// part of the pole he touched lets go of him, so the grab happens once.
    /// </summary>
    private void GrabFlagPole(RayHit hit)
    {
        var pole = hit.Entity!;
        Transform.Position = new Vec3(pole.Transform.Position.X - FlagPoleGrip, Transform.Position.Y, 0f);
        if (spriteRenderer != null) spriteRenderer.FlipX = false;
        goingDownFlagPole = true;
        ignoreInput = true;
        velocity.Y = 0f;
        hitFlagPoleBlock = false;
        animator?.Play(FALL);
        if (pole.GetComponent<FlagPoleController>() is { } flagPole)
        {
            flagPole.loweringFlag = true;
            flagPole.player = this;
        }
        hit.Collider!.DestroySelf();
    }

    /// <summary>A spiked speech block kills; an unspiked one speaks when bumped from below.</summary>
    private void BumpDialogBlock(DialogBlockController? block, float side)
    {
        if (block == null) return;
        if (block.spiked)
        {
            block.ShowSpikes();
            Die();
        }
        else if (side < 0f) block.ShowDialogBox(true);
    }

    /// <summary>
    /// A restart from a checkpoint puts the hero at the checkpoint with the stored id, which is used up: it
    /// goes away so that it cannot be reached a second time. Without such a checkpoint the hero keeps the
    /// place the level gives him.
    /// </summary>
    private void RestartAtCheckpoint()
    {
        var state = GameState.instance;
        if (state == null || !state.restartFromCheckpoint) return;
        foreach (var candidate in Runtime.FindObjectsOfType<CheckpointController>())
        {
            if (candidate.ID != state.checkpointID) continue;
            checkpoint = candidate.Transform;
            Transform.Position = candidate.Transform.Position;
            candidate.Entity.Destroy();
            return;
        }
    }
}
