using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The consent screen of the first scene. On a first run it asks once whether advertising may be
/// personalised and keeps the answer in the preferences; on later runs it goes straight on. Either way it
/// ends in <see cref="GoToMain"/>: the start-up work, a start-up interstitial when one is ready, the main menu.
/// </summary>
public sealed class GDPR : Component
{
    public const bool default_SHOW_STARTUP_AD = true;
    public const string StartUpSequenceName = "StartUp";

    public Entity? mainPanel;
    public Entity? yesPanel;
    public Entity? noPanel;
    public UIText? mainText;

    private readonly string mainString = " personalizes your advertising experience using Appodeal. Appodeal and its partners may collect and process personal data such as device identifiers, location data, and other demographic and interest data to provide advertising experience tailored to you. By consenting to this improved ad experience, you'll see ads that Appodeal and its partners believe are more relevant to you.";

    public bool SHOW_STARTUP_AD = default_SHOW_STARTUP_AD;
    private bool firstBoot = true;

    protected override void Start()
    {
        if (mainText != null) mainText.Text = "This Application" + mainString;
        if (Runtime.Preferences.GetInt(GameState.ConsentAnsweredKey) != 1)
        {
            mainPanel?.SetActive(true);
            return;
        }
        firstBoot = false;
        GoToMain();
    }

    public void onYesClick()
    {
        StoreAnswer(consent: true);
        yesPanel?.SetActive(true);
    }

    public void onNoClick()
    {
        StoreAnswer(consent: false);
        noPanel?.SetActive(true);
    }

    /// <summary>The ad network's privacy policy, in the browser.</summary>
    public void onPLClick() => Runtime.Links.Open(PlatformSettings.Shared.AdPrivacyPolicyUrl);

    public void onCloseClick() => GoToMain();

    /// <summary>The start-up work, then the main menu: on a later run after a start-up interstitial when one gets ready in time.</summary>
    public void GoToMain()
    {
        mainPanel?.SetActive(false);
        noPanel?.SetActive(false);
        yesPanel?.SetActive(false);
        GameState.instance?.StartUp();
        StartSequence(StartUpAdThenMenu(), StartUpSequenceName);
    }

    /// <summary>
    /// Both keys at once, in one write. An answer that cannot be stored holds for this run: the question
    /// comes back on the next one.
    /// </summary>
    private void StoreAnswer(bool consent)
    {
        var prefs = Runtime.Preferences;
        prefs.SetIntUnsaved(GameState.ConsentAnsweredKey, 1);
        prefs.SetIntUnsaved(GameState.ConsentKey, consent ? 1 : 0);
        if (!prefs.TrySave(out string? failure))
            Runtime.Log.Error("The consent answer could not be stored (" + failure + "); it holds for this run only.");
    }

    private IEnumerator StartUpAdThenMenu()
    {
        if (!firstBoot && SHOW_STARTUP_AD)
        {
            for (int waits = 0; !InterstitialLoaded() && waits < 10; waits++) yield return new WaitForSeconds(1f);
        }
        if (InterstitialLoaded())
        {
            GameState.instance!.Advertising!.Show(AdTypes.INTERSTITIAL, AdTypes.STARTUP);
            // The interstitial stops time, so this half second starts when it is closed.
            yield return new WaitForSeconds(0.5f);
        }
        Runtime.Scenes.Load(MenuScenes.MainMenu);
    }

    private static bool InterstitialLoaded() => GameState.instance?.Advertising?.IsLoaded(AdTypes.INTERSTITIAL) == true;
}
