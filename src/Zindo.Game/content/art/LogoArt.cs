namespace Zindo1;

/// <summary>The sprite names of the game's logo per language group.</summary>
public static class LogoArt
{
    public const string English = "logo";
    public const string Chinese = "logo_zh";
    public const string Japanese = "logo_ja";
    public const string Korean = "logo_ko";
    public const string SpanishPortuguese = "logo_espt";
}
