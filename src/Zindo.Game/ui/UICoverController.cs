using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A level's cover on the level selection: its button starts the level. Every level is unlocked, so the
/// lock overlay (the cover's first child) stays hidden.
/// </summary>
public sealed class UICoverController : Component
{
    public int levelIndex;

    protected override void Start()
    {
        bool unlocked = GameState.instance?.IsLevelUnlocked(levelIndex) ?? true;
        var button = GetComponent<UIButton>();
        if (button != null)
        {
            button.Interactable = unlocked;
            button.Clicked += Choose;
        }
        if (Transform.ChildCount > 0) Transform.GetChild(0).Entity.SetActive(!unlocked);
    }

    private void Choose() => LoadLevel(levelIndex);

    public void LoadLevel(int index) => GameState.instance?.LoadLevelWithIndex(index);
}
