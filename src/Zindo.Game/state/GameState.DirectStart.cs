using Zindo.Engine;

namespace Zindo1;

// Starting a run: the start-up steps every run takes, and starting straight in a scene (development and
// test runs) as a later run of the game would get there: the consent question answered, save slot 1
// chosen on the main menu, the level started as from the level selection.
public sealed partial class GameState
{
    /// <summary>
    /// Creates the game state as at start-up, chooses save slot 1 and loads the scene: a level through
    /// <see cref="LoadLevelWithIndex"/>, a level scene outside the level table as level index 0, any other
    /// scene as it is.
    /// </summary>
    public static GameState StartDirect(Runtime runtime, string scene, bool isLevel)
    {
        var state = runtime.Slots.Get<GameState>() is { IsAlive: true } live
            ? live
            : new Entity(runtime, "GameState").AddComponent<GameState>();
        state.StartUp();
        state.ChooseFirstSlot();
        int index = LevelTable.IndexOf(scene);
        if (index >= 0) state.LoadLevelWithIndex(index);
        else if (isLevel) state.StartLevel(0, scene);
        else runtime.Scenes.Load(scene);
        return state;
    }

    /// <summary>
    /// The steps every run takes once the consent question is settled, whichever way it starts: the
    /// advertising service (which also empties the sound pool on every scene change) and the analytics
    /// service. Later calls do nothing.
    /// </summary>
    public void StartUp()
    {
        if (_startedUp) return;
        _startedUp = true;
        InitializeAds();
        InitializeFirebase();
    }

    private bool _startedUp;

    /// <summary>Plays save slot 1, starting it first when it is fresh, as the main menu would.</summary>
    public void ChooseFirstSlot()
    {
        currentSlot = gameData.saveSlots[0];
        if (!currentSlot.inUse) currentSlot.Use();
    }
}
