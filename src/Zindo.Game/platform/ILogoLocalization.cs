using System.Globalization;

namespace Zindo1;

/// <summary>The platform's localisation object: answers, later, the logo code of the player's language ("Logo-" and two letters).</summary>
public interface ILogoLocalization
{
    void LocalizeLogo(Localization receiver);
}

/// <summary>The desktop's answer: the user interface language, delivered by a call scheduled on the receiver.</summary>
public sealed class LocalLogoLocalization(string language) : ILogoLocalization
{
    public const string ClassName = "com.localization.StringLocalization";

    public void LocalizeLogo(Localization receiver)
    {
        string code = "Logo-" + language;
        receiver.Invoke(nameof(Localization.LocalizedLogo), () => receiver.LocalizedLogo(code), 0f);
    }

    /// <summary>
    /// The two-letter code of the user interface language: the first of the locale variables a Unix desktop
    /// sets (LANGUAGE, LC_ALL, LC_MESSAGES, LANG) that names one, else the culture's; "en" when none does.
    /// </summary>
    public static string UserLanguage(Func<string, string?> environment, CultureInfo culture)
    {
        foreach (var name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
            if (TwoLetters(environment(name)) is { } code) return code;
        return TwoLetters(culture.Name) ?? "en";
    }

    /// <summary>"ja" from "ja_JP.UTF-8", "pt-BR" or "fr:en"; null for "", "C" and "POSIX".</summary>
    private static string? TwoLetters(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale.Length < 2) return null;
        if (!char.IsAsciiLetter(locale[0]) || !char.IsAsciiLetter(locale[1])) return null;
        if (locale.Length > 2 && char.IsAsciiLetter(locale[2])) return null;
        return locale[..2].ToLowerInvariant();
    }

    /// <summary>The answer of this desktop.</summary>
    public static LocalLogoLocalization ForThisDesktop() =>
        new(UserLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture));
}
