/*
 * Holds entity tags as compile-time constants, so they can be case labels, as in
 * BigCatBlock.CollisionPreStep, as well as arguments to CompareTag and FindWithTag; a static
 * readonly field would not compile in that switch.
 */
namespace Zindo1;

/// <summary>The tags gameplay code compares (exactly, case-sensitive).</summary>
public static class Tags
{
    /// <summary>
    /// SpawnPlatforms1 looks this tag up once, in Start, and hands the transform it finds to each
    /// platform controller it spawns.
    /// </summary>
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Box = "Box";
    public const string Brick = "Brick";
    public const string Block = "Block";
    public const string Ground = "Ground";
    public const string Grabby = "Grabby";
    /// <summary>
    /// BigGoombaController ignores collisions with any other tag, so a ball without it cannot
    /// squash the goomba.
    /// </summary>
    public const string Wreckingball = "Wreckingball";
    public const string Trampooline = "Trampooline";
    public const string PSwitch = "PSwitch";
    public const string Lava = "Lava";
    /// <summary>
    /// The one tag for which BigCatBlock.CollisionPreStep returns true; a slab tagged Ground
    /// instead would let the block through.
    /// </summary>
    public const string FallingGround = "FallingGround";
    public const string Bridge = "Bridge";
    public const string BrickPart = "BrickPart";
    public const string BossCat = "BossCat";
    /// <summary>
    /// ArrowController destroys what carries this tag, but only while cutRope is set.
    /// </summary>
    public const string RopeSegment = "RopeSegment";
    public const string Spikes = "Spikes";
    public const string Rocket = "Rocket";
    public const string RocketGoomba = "RocketGoomba";
    public const string Rooster = "Rooster";
    public const string Piano = "Piano";
    public const string Laser = "Laser";
    public const string Bomb = "Bomb";
    public const string BigGoomba = "BigGoomba";
    public const string BigCatBlock = "BigCatBlock";
    /// <summary>
    /// Spelled with one l, unlike the Ballerina class; an entity tagged "Ballerina" would not
    /// match.
    /// </summary>
    public const string Balerina = "Balerina";
    public const string FireBall = "FireBall";
    public const string FireFlower = "FireFlower";
    public const string Bow = "Bow";
    public const string Coin = "Coin";
    public const string Platform = "Platform";
    public const string OneWayGround = "OneWayGround";
    public const string OnOffBox = "OnOffBox";
    public const string NoteBlock = "NoteBlock";
    public const string WhiteNoteBlock = "WhiteNoteBlock";
    public const string GreenQuestionmark = "GreenQuestionmark";
    public const string GreenPlatform = "GreenPlatform";
    public const string FlagPole = "FlagPole";
    public const string EnemyFlagpole = "EnemyFlagpole";
    public const string DialogBlock = "DialogBlock";
    public const string BreakingPlatform = "BreakingPlatform";
    public const string BouncyGround = "BouncyGround";
    public const string MainCamera = "MainCamera";
}
