using Zindo.Engine;

namespace Zindo1;

// The grabber's three throws: of the hero, of a purple mushroom and of a flag pole. Each waits a frame,
// lifts what was caught overhead, holds it there, hurls it, and stands a moment before walking on. The
// steps run as pooled wait-then-act sequences under the throw's name, so a throw allocates nothing.
public sealed partial class Grabby
{
    public const string GrabAndThrowPlayerName = "GrabAndThrowPlayer";
    public const string DoGrabAndThrowMushroomName = "DoGrabAndThrowMushroom";
    public const string DoGrabAndThrowFlagPoleName = "DoGrabAndThrowFlagPole";

    public const string GrabHeroLine = "Grab and throw";
    public const string GrabMushroomLine = "Grab and throw mushrrom";
    public const string GrabFlagPoleLine = "Grab and throw flag pole";

    /// <summary>Seconds what was caught is held overhead, and seconds the grabber stands after the throw.</summary>
    public const float HoldTime = 0.5f;
    public const float FlightTime = 0.75f;

    /// <summary>A flag pole is lifted this far above the hold point, once; it is not held there.</summary>
    public static readonly Vec3 FlagPoleLift = new(0f, 2.8f, 0f);

    /// <summary>It faces right as it throws.</summary>
    private static readonly Vec3 ThrowingScale = new(-1f, 1f, 1f);

    private enum Held { Nothing, Hero, Mushroom, FlagPole }

    private Held _held;
    private string _throwName = "";
    private Player? _hero;
    private PurpleMushroomController? _mushroom;
    private Entity? _flagPole;
    private readonly Action _lift;
    private readonly Action _hurl;
    private readonly Action _walkOn;

    // The delegates of its life are made with the grabber, so that a grab, a throw or a rise allocates nothing.
    public Grabby()
    {
        _onCollision = OnControllerCollision;
        _finishedSpawning = FinishedSpawning;
        _lift = Lift;
        _hurl = Hurl;
        _walkOn = WalkOn;
    }

    /// <summary>The point above its head where what it holds is placed.</summary>
    private Vec3 HoldPoint => throwOffset?.Position ?? Transform.Position;

    /// <summary>The caught hero, while he is there to throw: a hero who died meanwhile is let go.</summary>
    private Player? HeroInHand => _hero is { IsAlive: true, isDead: false } hero ? hero : null;

    private PurpleMushroomController? MushroomInHand => _mushroom is { IsAlive: true } mushroom ? mushroom : null;

    private Entity? FlagPoleInHand => _flagPole is { IsAlive: true } pole ? pole : null;

    /// <summary>The hero is caught: from now on he neither steers nor moves by himself.</summary>
    private void Catch(Player hero)
    {
        if (playerGrab) return;
        hero.dontCallMoveOnController = true;
        hero.ignoreInput = true;
        _hero = hero;
        StartThrow(GrabAndThrowPlayerName, Held.Hero);
    }

    /// <summary>A purple mushroom ran into it: caught, it stops where it is.</summary>
    public void CollisionWithMushroom(PurpleMushroomController mushroom)
    {
        if (playerGrab) return;
        mushroom.dontMove = true;
        _mushroom = mushroom;
        StartThrow(DoGrabAndThrowMushroomName, Held.Mushroom);
    }

    /// <summary>A scene hands it the level's flag pole to throw away.</summary>
    public void GrabAndThrowFlagPole(Entity flagPole)
    {
        if (playerGrab) return;
        _flagPole = flagPole;
        StartThrow(DoGrabAndThrowFlagPoleName, Held.FlagPole);
    }

    /// <summary>A grab is under way from the moment of the catch, so a second touch in the same frame is dropped.</summary>
    private void StartThrow(string name, Held held)
    {
        playerGrab = true;
        _throwName = name;
        _held = held;
        StartDelaySequence(name, 0f, _lift);
    }

    /// <summary>The first step: it stands, shows its throwing look and lifts what it caught overhead.</summary>
    private void Lift()
    {
        switch (_held)
        {
            case Held.Hero:
                Runtime.Log.Info(GrabHeroLine);
                break;
            case Held.Mushroom:
                Runtime.Log.Info(GrabMushroomLine);
                break;
            case Held.FlagPole:
                Runtime.Log.Info(GrabFlagPoleLine);
                break;
        }
        stopMovement = true;
        playerGrab = true;
        ShowLook(throwSprite, animated: false);
        LiftHeld(HoldPoint);
        SFXPlayer.Play(grabSound, 1f);
        StartDelaySequence(_throwName, HoldTime, _hurl);
    }

    private void LiftHeld(Vec3 hold)
    {
        if (_held == Held.Hero && HeroInHand is { } hero)
        {
            hero.Transform.Position = hold;
            hero.hitFlagPoleBlock = false;
            hero.goingDownFlagPole = false;
            throwenObject = hero.Transform;
        }
        else if (_held == Held.Mushroom && MushroomInHand is { } mushroom)
        {
            mushroom.Transform.Position = hold;
            mushroom.dontMove = true;
            throwenObject = mushroom.Transform;
        }
        else if (_held == Held.FlagPole && FlagPoleInHand is { } pole) pole.Transform.Position = hold + FlagPoleLift;
    }

    /// <summary>While it holds something overhead it carries it along; a hero who died up there is let go.</summary>
    private void PinHeld()
    {
        if (throwenObject == null) return;
        bool deadHero = _held == Held.Hero && HeroInHand == null;
        if (deadHero || !throwenObject.Entity.IsAlive) throwenObject = null;
        else throwenObject.Position = HoldPoint;
    }

    /// <summary>The second step: facing right, it hurls what it held with the throw's velocity.</summary>
    private void Hurl()
    {
        ShowLook(walkSprite, animated: false);
        Transform.LocalScale = ThrowingScale;
        if (_held == Held.Hero && HeroInHand is { } hero)
        {
            hero.velocity.X = throwVelocity.X;
            hero.velocity.Y = throwVelocity.Y;
            hero.dontCallMoveOnController = false;
            hero.notGroundedThisFrame = true;
        }
        else if (_held == Held.Mushroom && MushroomInHand is { } mushroom)
        {
            mushroom.velocity = throwVelocityMushroom;
            mushroom.dontMove = false;
        }
        else if (_held == Held.FlagPole && FlagPoleInHand is { } pole) ThrowFlagPole(pole);
        throwenObject = null;
        SFXPlayer.Play(throwSound, 1f);
        StartDelaySequence(_throwName, FlightTime, _walkOn);
    }

    /// <summary>The pole flies off under its own gravity, no longer something to grab.</summary>
    private void ThrowFlagPole(Entity pole)
    {
        if (pole.GetComponent<FlagPoleController>() is { } flight)
        {
            flight.velocity = throwVelocity;
            flight.simulate = true;
        }
        pole.GetComponent<BoxCollider2D>()?.DestroySelf();
    }

    /// <summary>The last step: the thrown hero steers again, and the grabber walks on facing its way.</summary>
    private void WalkOn()
    {
        if (_held == Held.Hero && HeroInHand is { } hero) hero.ignoreInput = false;
        stopMovement = false;
        playerGrab = false;
        Transform.LocalScale = new Vec3(direction > 0 ? -1f : 1f, 1f, 1f);
        ShowLook(walkSprite, animated: true);
        Forget();
    }

    /// <summary>
    /// A grabber gone in the middle of a throw lets go of what it caught: the hero steers and moves again, a
    /// mushroom walks on. Otherwise they would hang where it left them for good.
    /// </summary>
    private void DropWhatIsHeld()
    {
        if (_held == Held.Hero && HeroInHand is { } hero)
        {
            hero.dontCallMoveOnController = false;
            hero.ignoreInput = false;
        }
        else if (_held == Held.Mushroom && MushroomInHand is { } mushroom) mushroom.dontMove = false;
        Forget();
    }

    private void Forget()
    {
        _held = Held.Nothing;
        _hero = null;
        _mushroom = null;
        _flagPole = null;
        throwenObject = null;
    }

    /// <summary>Its look: the walk cycle, or one still picture.</summary>
    private void ShowLook(Sprite? sprite, bool animated)
    {
        if (Renderer is { } renderer) renderer.Sprite = sprite;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = animated;
    }
}
