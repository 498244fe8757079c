using Zindo.Engine;

namespace Zindo1;

/// <summary>What every screen has besides its own widgets: keys and pads on its buttons with a visible focus, and the frame-rate read-out.</summary>
public static class ScreenKit
{
    public const string EventSystemName = "EventSystem";
    public const string FrameRateName = "DisplayFPS";

    /// <summary>
    /// The screen's input module, its focus frame and its frame-rate read-out, made in the scene being built.
    /// The frame and the read-out lie on the canvas itself, so that they draw over the advertising cards.
    /// </summary>
    public static void AddTo(Runtime runtime)
    {
        new Entity(runtime, EventSystemName).AddComponent<CustomInputModule>();
        FocusFrame.Build(runtime);
        AddFrameRate(runtime);
    }

    private static void AddFrameRate(Runtime runtime)
    {
        var holder = new Entity(runtime, "Diagnostics");
        var fps = UIKit.Child(holder, FrameRateName);
        UIKit.Place(fps, Vec2.Zero, Vec2.Zero, new Vec2(12f, 8f), new Vec2(160f, 32f)).SortOrder = FocusFrame.SortOrder;
        var label = UIKit.Text(fps, "", 24, UIKit.Gold, TextAlignment.UpperLeft);
        label.WordWrap = false;
        fps.AddComponent<DisplayFPS>().fpsLabel = label;
        holder.AddComponent<DiagnosticsSwitch>().target = fps;
    }
}
