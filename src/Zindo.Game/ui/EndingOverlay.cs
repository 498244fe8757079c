using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds the ending overlay on the 1280 x 720 canvas: a darkened screen over the level with the credits
/// rolling up it in the game's font, headings in gold and their lines in pale blue, the last line a
/// question. Hidden until the credits trigger shows it.
/// </summary>
public static class EndingOverlay
{
    public const string LayerName = "EndingLayer";
    public const string RollName = "CreditsRoll";

    private const float CanvasHeight = 720f;
    private const float HeadingSize = 40f;
    private const float LineSize = 28f;
    private const float EntryGap = 44f;
    private const float TitleSize = 64f;

    /// <summary>Seconds the roll rises: the closing line then stands for the rest of the overlay's time.</summary>
    private const float RollTime = UIGameSceneController.EndingTime - 1.5f;

    private static readonly Rgba Shade = new(0.03f, 0.03f, 0.08f, 0.88f);
    private static readonly Rgba Gold = Rgba.FromBytes(0xFF, 0xE1, 0x4D);
    private static readonly Rgba Pale = Rgba.FromBytes(0xD8, 0xE2, 0xEE);

    public static Entity Build(Entity root, UIGameSceneController ui)
    {
        var layer = Child(root, LayerName);
        var rect = layer.AddComponent<UIRect>();
        Stretch(rect);
        rect.SortOrder = 2;
        layer.AddComponent<UIImage>().Color = Shade;
        // Presses on the overlay reach nothing beneath it.
        layer.AddComponent<UIButton>();

        var roll = Child(layer, RollName);
        Stretch(roll.AddComponent<UIRect>());
        float y = CanvasHeight;
        y = Line(roll, Credits.Title, y, TitleSize, Gold) + EntryGap;
        foreach (var (heading, line) in Credits.Entries)
        {
            y = Line(roll, heading, y, HeadingSize, Gold);
            y = Line(roll, line, y, LineSize, Pale) + EntryGap;
        }
        float last = y;
        y = Line(roll, Credits.Closing, y, TitleSize, Gold);
        // The roll ends with its closing line in the middle of the screen, a moment before the game moves on.
        var credits = roll.AddComponent<CreditsRoll>();
        credits.distance = last + (y - last) / 2f - CanvasHeight / 2f;
        credits.speed = credits.distance / RollTime;

        ui.endingLayer = layer;
        layer.SetActive(false);
        return layer;
    }

    /// <summary>One centred line at the given depth below the top; returns the depth below it.</summary>
    private static float Line(Entity roll, string text, float top, float size, Rgba color)
    {
        var line = UILabels.CentredLine(Child(roll, "Line"), text, new Vec2(0f, top), (int)size, color);
        line.WordWrap = false;
        return top + size + 8f;
    }

    private static Entity Child(Entity parent, string name)
    {
        var entity = new Entity(parent.Runtime, name);
        entity.Transform.SetParent(parent.Transform, false);
        return entity;
    }

    private static void Stretch(UIRect rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
    }
}
