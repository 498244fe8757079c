using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What the local advertising service shows: a full-screen card over everything (an intermission with a
/// title, the level and its deaths, a tip, a countdown and one button) and a thin banner strip along the
/// bottom of the screen. Built once on the service's entity, which outlives every scene.
/// </summary>
public sealed class AdCardView
{
    /// <summary>Above every screen's own layers; only the focus frame draws over it.</summary>
    public const int CardSortOrder = 900;
    public const int BannerSortOrder = 800;
    public const float BannerHeight = 40f;

    public const string CardName = "AdCard";
    public const string ButtonName = "AdCardBtn";
    public const string BannerName = "AdBanner";

    private AdCardView(Entity card, UIText title, UIText body, UIText tip, UIText countdown, UIButton button, Entity banner, UIText bannerText)
    {
        Card = card;
        Title = title;
        Body = body;
        Tip = tip;
        Countdown = countdown;
        Button = button;
        Banner = banner;
        BannerText = bannerText;
    }

    public Entity Card { get; }
    public UIText Title { get; }
    public UIText Body { get; }
    public UIText Tip { get; }
    public UIText Countdown { get; }
    public UIButton Button { get; }
    public Entity Banner { get; }
    public UIText BannerText { get; }

    public static AdCardView Build(Entity owner)
    {
        var root = UIKit.Child(owner, "AdScreen");
        UIKit.Stretch(root).SortOrder = CardSortOrder;
        var panel = UIKit.Overlay(root, CardName, "", new Vec2(820f, 470f), out var card, dim: new Rgba(0.03f, 0.04f, 0.10f, 0.92f));
        var title = UIKit.Label(panel, "Title", "", 0f, 30f, new Vec2(780f, 72f), 56, UIKit.Gold);
        var hero = UIKit.Child(panel, "Hero");
        UIKit.Below(hero, 0f, 112f, new Vec2(64f, 64f));
        UIKit.Image(hero, UIKit.Sprite(owner.Runtime, "hero_idle"), Rgba.White).PreserveAspect = true;
        var body = UIKit.Paragraph(panel, "Body", "", 190f, 760f, 40f, 32, Rgba.White);
        var tip = UIKit.Paragraph(panel, "Tip", "", 244f, 720f, 70f, 24, UIKit.Pale);
        var countdown = UIKit.Paragraph(panel, "Countdown", "", 320f, 720f, 32f, 24, UIKit.Pale);
        var button = UIKit.Button(panel, ButtonName, "", 0f, 372f, new Vec2(360f, 64f));
        button.Cancels = true;
        card.SetActive(false);

        var banner = UIKit.Child(root, BannerName);
        UIKit.Place(banner, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(UISystem.CanvasWidth, BannerHeight)).SortOrder = -1;
        UIKit.Image(banner, null, new Rgba(0.10f, 0.12f, 0.22f, 0.9f));
        var bannerText = UIKit.Text(UIKit.Child(banner, "Text"), "", 24, UIKit.Gold, TextAlignment.MiddleCenter);
        UIKit.Stretch(bannerText.Entity);
        bannerText.WordWrap = false;
        banner.SetActive(false);
        return new AdCardView(card, title, body, tip, countdown, button, banner, bannerText);
    }
}
