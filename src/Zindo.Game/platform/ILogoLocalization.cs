using System.Globalization;

namespace Zindo1;

/// <summary>The platform's localisation object: answers, later, the logo code of the player's language ("Logo-" and two letters).</summary>
public interface ILogoLocalization
{
    void LocalizeLogo(Localization receiver);
}

/// <summary>The desktop's answer: the operating system's user interface language, delivered by a call scheduled on the receiver.</summary>
public sealed class LocalLogoLocalization(CultureInfo culture) : ILogoLocalization
{
    public const string ClassName = "com.localization.StringLocalization";

    public void LocalizeLogo(Localization receiver)
    {
        string code = "Logo-" + culture.TwoLetterISOLanguageName;
        receiver.Invoke(nameof(Localization.LocalizedLogo), () => receiver.LocalizedLogo(code), 0f);
    }
}
