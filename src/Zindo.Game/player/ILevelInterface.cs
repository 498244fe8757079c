using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The in-level interface as the hero and the pipes use it: the touch buttons' input flags, the down
/// button shown above pipes, the level music switch and the death overlay. A level without one is played
/// from the keyboard alone.
/// </summary>
public interface ILevelInterface
{
    bool inputLeft { get; }
    bool inputRight { get; }
    bool inputDown { get; }

    /// <summary>The jump button is held.</summary>
    bool rawInputUp { get; }

    /// <summary>True only in the frame the jump button went down.</summary>
    bool inputUp { get; }

    /// <summary>True for one frame after the jump button was let go.</summary>
    bool inputUpReleased { get; }

    Entity? downArrow { get; }

    void muteBGM();

    /// <summary>Hides the touch controls at once and shows the death overlay after the delay.</summary>
    void ShowDeathLayer(float delay);
}
