using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Shows the game's logo in the player's language group: asks the platform's localisation object for the
/// logo code on the first frame and shows the matching sprite when the answer comes, English for any
/// language without a logo of its own.
/// </summary>
public sealed class Localization : Component
{
    public ILogoLocalization? javaObject;
    public Sprite? LogoEn, LogoZh, LogoJa, LogoKo, LogoEsPt;
    public UIImage? logo;

    protected override void Start()
    {
        javaObject = Runtime.Slots.Get<ILogoLocalization>() ?? LocalLogoLocalization.ForThisDesktop();
        javaObject.LocalizeLogo(this);
    }

    /// <summary>The platform's answer, a logo code such as "Logo-ja".</summary>
    public void LocalizedLogo(string s)
    {
        var sprite = s switch
        {
            "Logo-zh" => LogoZh,
            "Logo-ja" => LogoJa,
            "Logo-ko" => LogoKo,
            "Logo-es" or "Logo-pt" => LogoEsPt,
            _ => LogoEn,
        };
        if (logo != null) logo.Sprite = sprite;
    }
}
