using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The frame-rate read-out: off in the game (it deactivates its own entity on its first frame); shown
/// with the designer's overlay. While on, it shows the frames per second averaged over each interval, or
/// the advertising pacing values when their labels are set.
/// </summary>
public sealed class DisplayFPS : Component
{
    public float accum;
    public float frames;
    public float timeleft;
    public float FPS;
    public float updateInterval = 0.5f;
    public UIText? fpsLabel;
    public UIText? rewarded_ads_interval, show_banners, interstitial_interval;

    protected override void Start()
    {
        Entity.SetActive(false);
        fpsLabel ??= GetComponent<UIText>();
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        if (rewarded_ads_interval != null)
        {
            ShowPacing();
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        timeleft -= dt;
        if (dt > 0f) accum += Runtime.Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        FPS = accum / frames;
        if (fpsLabel != null) fpsLabel.Text = FPS.ToString("0.", CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0f;
        timeleft = updateInterval;
    }

    private void ShowPacing()
    {
        var state = GameState.instance;
        if (state == null) return;
        rewarded_ads_interval!.Text = state.REWARDED_AD_INTERVAL.ToString(CultureInfo.InvariantCulture);
        if (show_banners != null) show_banners.Text = state.SHOW_BANNER_ADS ? "True" : "False";
        if (interstitial_interval != null) interstitial_interval.Text = state.INTERSTITIAL_INTERVAL.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Shows the frame-rate read-out exactly while the host shows its diagnostics (the designer's overlay).</summary>
public sealed class DiagnosticsSwitch : Component
{
    public Entity? target;

    protected override void Update()
    {
        if (target == null) return;
        // Updates run after every first-frame start, so the read-out has switched itself off by now.
        bool wanted = Runtime.Window.DiagnosticsShown;
        if (target.ActiveSelf != wanted) target.SetActive(wanted);
    }
}
