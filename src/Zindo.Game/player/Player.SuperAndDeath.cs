using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Super mode (a big hero that sinks through the level breaking everything it touches) and death (the
/// failure is reported, a life taken and saved, and the hero flies up and out through everything).
/// </summary>
public sealed partial class Player
{
    private const int InitialOverlapCapacity = 64;
    private readonly OverlapBuffer _overlaps = new(InitialOverlapCapacity);

    /// <summary>Turns the hero super: big sprite and collider, twice the rays, and everything it overlaps broken.</summary>
    public void GoSuper()
    {
        if (isSuper) return;
        isSuper = true;
        currentAnim = SUPER;
        if (animator != null) animator.Enabled = false;

        if (spriteRenderer != null) spriteRenderer.Sprite = superSprite;
        Transform.LocalScale = Vec3.One;
        SuperForm.Grow(this, superSprite, controller, _overlaps);
    }

    /// <summary>The frame of the super hero: it sinks at half gravity and dies once it has left the level.</summary>
    private void SuperUpdate()
    {
        if (Transform.Position.Y < -1f && !CameraScrollsVertically)
        {
            currentAnim = 0;
            Die();
        }
        velocity.X = 0f;
        velocity.Y += 0.5f * gravity * FrameTime;
        controller!.Move(velocity * FrameTime, Vec2.Zero, false);
    }

    /// <summary>Nothing blocks the super hero; whatever breakable thing a ray touches is broken.</summary>
    public bool SuperCollisionPreStep(RayHit hit)
    {
        hit.Entity?.GetComponent<IBreakable>()?.Break();
        return false;
    }

    public void RecomputeRaySpacing() => controller?.CalculateRaySpacing();

    /// <summary>Kills the hero; safe to call again, and ignored while the hero is super.</summary>
    public void Die()
    {
        if (isDead || InSuperMode) return;

        var state = GameState.instance;
        state?.ReportLevelFail();
        StopCamera();
        if (controller != null)
        {
            controller.handleNoCollisions = true;
            controller.collisions.Reset();
        }
        dontCallMoveOnController = false;
        ignoreInput = true;
        velocity.Y = 15f;
        notGroundedThisFrame = true;
        Entity.Layer = Runtime.Physics.Layers.NameToLayer(Layers.Trigger);

        isDead = true;
        AnimatorPlay(DIE);
        SFXPlayer.Play(deathSoundClip, 1f);

        if (state != null) TakeLifeAndSave(state);
        RequestDeathOverlay();
    }

    private void StopCamera()
    {
        var follow = followScript ?? FindFollowTarget();
        if (follow != null) follow.target = null;
    }

    /// <summary>One life less, saved, and the segment of this death for the solution replay.</summary>
    private void TakeLifeAndSave(GameState state)
    {
        if (state.currentSlot != null) state.currentSlot.lives -= 1;
        state.SaveData();
        state.deathSegment = SegmentsController.instance?.SegmentForPosition(Transform.Position.X) ?? 0;
    }

    private void RequestDeathOverlay()
    {
        _ui ??= Runtime.FindObjectOfType<ILevelInterface>();
        if (_ui == null)
        {
            Runtime.Log.Info("Player: no in-level interface to mute the music and show the death overlay.");
            return;
        }
        _ui.muteBGM();
        _ui.ShowDeathLayer(2f);
    }
}
