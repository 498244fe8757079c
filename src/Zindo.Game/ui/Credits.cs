namespace Zindo1;

/// <summary>The lines of the credits, top to bottom: a heading is followed by what it credits; "" is a gap.</summary>
public static class Credits
{
    public const string Title = "THANK YOU FOR PLAYING";

    public static readonly (string Heading, string Line)[] Entries =
    [
        ("ZINDO", "a platformer that lies to you"),
        ("DESIGN", "the Zindo team"),
        ("CODE", "the Zindo team"),
        ("PIXEL ART", "the Zindo team"),
        ("MUSIC AND SOUND", "synthesised note by note"),
        ("TRAPS TESTED BY", "everyone who fell for them"),
        ("SPECIAL THANKS", "you, for dying so often"),
    ];

    public const string Closing = "THE END?";
}
