/*
 * Defines the game's music as data: each tune is a name, a tempo and a list of voices, and each
 * voice is a string of note tokens with its sound settings. The private helpers hold the settings
 * shared by voices of one role, and a tune overrides single values through a with expression. The
 * voices of one tune are written to equal length, so a bar added to one must be added to the
 * others. LevelScene loads "Music/" plus the name in a level file and rejects the level when no
 * clip is found.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The game's music, by name ("overworld" becomes the resource "Music/overworld"). One token per sixteenth
/// note; see <see cref="NoteSequence"/> for the notation.
/// </summary>
public static class GameTunes
{
    /// <summary>
    /// Callers choose the notes and the duty; other changes go through a with expression, which
    /// copies the voice and keeps what it does not name. Underground's lead thus gets Decay 0.15
    /// and Sustain 0.35 but keeps Volume 0.2 and Gate 0.85.
    /// </summary>
    private static MusicVoice Lead(string notes, float duty = 0.5f) =>
        new(Waveform.Square, notes) { Duty = duty, Volume = 0.2f, Decay = 0.25f, Sustain = 0.6f, Gate = 0.85f,
            Release = 0.05f, VibratoDepth = 0.004f };

    /// <summary>
    /// At 0.35 this has the highest Volume of the four helpers. Decay and Sustain are not set, so
    /// MusicVoice's own values hold for them.
    /// </summary>
    private static MusicVoice Bass(string notes) =>
        new(Waveform.Triangle, notes) { Volume = 0.35f, Gate = 0.9f, Release = 0.03f };

    /// <summary>
    /// Drum strings use the letters k, h and s where the other voices have pitches.
    /// </summary>
    private static MusicVoice Drums(string notes) =>
        new(Waveform.Noise, notes) { Volume = 0.13f, Gate = 1f, Release = 0.02f };

    /// <summary>
    /// At 0.07 this is about a third of Lead's volume, and the short Decay and low Sustain make
    /// each note fade fast, so a run of sixteenths stays under the melody.
    /// </summary>
    private static MusicVoice Arpeggio(string notes) =>
        new(Waveform.Square, notes) { Duty = 0.25f, Volume = 0.07f, Decay = 0.06f, Sustain = 0.2f, Gate = 0.6f };

    /// <summary>
    /// Eight bars of 16 tokens, not counting the | marks, make 128 sixteenths per voice. The drums
    /// write one bar and repeat it with x8, so a longer melody needs a higher count there and more
    /// bass bars.
    /// </summary>
    public static readonly Tune Title = new("title", 120f,
    [
        Lead("""
            E5 - G5 - C6 - - - B5 - G5 - E5 - - - |
            F5 - A5 - D6 - - - C6 - A5 - F5 - - - |
            E5 - G5 - C6 - E6 - D6 - C6 - B5 - A5 - |
            G5 - - - - - - - . . . . . . . . |
            A5 - C6 - F6 - - - E6 - C6 - A5 - - - |
            G5 - B5 - D6 - - - C6 - B5 - G5 - - - |
            F5 - E5 - D5 - E5 - F5 - G5 - A5 - B5 - |
            C6 - - - - - - - G5 - - - . . . . |
            """),
        Bass("""
            C3 - - - G3 - - - C3 - - - G3 - - - |
            F2 - - - C3 - - - F2 - - - C3 - - - |
            C3 - - - G3 - - - G2 - - - D3 - - - |
            G2 - - - D3 - - - G2 - B2 - D3 - - - |
            F2 - - - C3 - - - F2 - - - A2 - - - |
            G2 - - - D3 - - - G2 - - - B2 - - - |
            D3 - - - A2 - - - G2 - - - B2 - - - |
            C3 - - - G2 - - - C3 - - - - - - - |
            """),
        Drums("[ k . h . s . h . k . h . s . h h | ]x8"),
    ]);

    /// <summary>
    /// Sixteen bars in each voice. Bars 13 to 16 repeat bars 5 to 8 note for note in both lead and
    /// bass but are written out in full, so an edit to one group has to be copied to the other to
    /// keep them equal.
    /// </summary>
    public static readonly Tune Overworld = new("overworld", 150f,
    [
        Lead("""
            C5 - F5 - A5 - F5 - C6 - - - A5 - - - |
            Bb5 - A5 - G5 - F5 - G5 - - - . . C5 - |
            D5 - G5 - Bb5 - G5 - D6 - - - Bb5 - - - |
            C6 - Bb5 - A5 - G5 - F5 - - - . . . . |
            C5 - F5 - A5 - F5 - C6 - - - A5 - - - |
            Bb5 - A5 - G5 - F5 - G5 - - - . . C5 - |
            D5 - G5 - Bb5 - D6 - C6 - A5 - G5 - E5 - |
            F5 - - - - - - - . . . . . . . . |
            A5 - - - G5 - F5 - E5 - - - F5 - G5 - |
            A5 - - - C6 - A5 - G5 - - - . . . . |
            Bb5 - - - A5 - G5 - F5 - - - G5 - A5 - |
            Bb5 - - - D6 - Bb5 - C6 - - - . . . . |
            C5 - F5 - A5 - F5 - C6 - - - A5 - - - |
            Bb5 - A5 - G5 - F5 - G5 - - - . . C5 - |
            D5 - G5 - Bb5 - D6 - C6 - A5 - G5 - E5 - |
            F5 - - - - - - - . . . . . . . . |
            """, duty: 0.25f),
        Bass("""
            F2 - F3 - C3 - F3 - F2 - F3 - C3 - F3 - |
            Bb2 - Bb3 - F3 - Bb3 - C3 - C4 - G3 - C4 - |
            G2 - G3 - D3 - G3 - G2 - G3 - D3 - G3 - |
            C3 - C4 - G3 - C4 - F2 - F3 - C3 - F3 - |
            F2 - F3 - C3 - F3 - F2 - F3 - C3 - F3 - |
            Bb2 - Bb3 - F3 - Bb3 - C3 - C4 - G3 - C4 - |
            G2 - G3 - D3 - G3 - C3 - C4 - G3 - C4 - |
            F2 - F3 - C3 - F3 - F2 - - - . . . . |
            F2 - C3 - F2 - C3 - C3 - G3 - C3 - G3 - |
            F2 - C3 - F2 - C3 - C3 - G3 - C3 - E3 - |
            Bb2 - F3 - Bb2 - F3 - F2 - C3 - F2 - C3 - |
            Bb2 - F3 - Bb2 - F3 - C3 - G3 - C3 - E3 - |
            F2 - F3 - C3 - F3 - F2 - F3 - C3 - F3 - |
            Bb2 - Bb3 - F3 - Bb3 - C3 - C4 - G3 - C4 - |
            G2 - G3 - D3 - G3 - C3 - C4 - G3 - C4 - |
            F2 - F3 - C3 - F3 - F2 - - - . . . . |
            """),
        Drums("[ k . h . s . h . k . h k s . h . | ]x16"),
    ]);

    /// <summary>
    /// The bass nests two brackets without a count. Its length matches the lead's eight bars and
    /// the drums' x8 when such a bracket plays twice: the inner bar gives 2, the two bars after it
    /// make 4, and the outer bracket doubles that to 8.
    /// </summary>
    public static readonly Tune Underground = new("underground", 120f,
    [
        Lead("""
            . . . . A4 - - - . . . . F4 - E4 - |
            D4 - - - . . . . . . . . . . . . |
            . . . . Bb4 - - - . . A4 - G4 - F4 - |
            E4 - - - - - - - C#4 - - - E4 - - - |
            . . . . D5 - - - . . . . C5 - A4 - |
            F4 - - - . . G4 - A4 - - - . . . . |
            Bb4 - A4 - G4 - F4 - E4 - F4 - G4 - E4 - |
            D4 - - - - - - - . . . . . . . . |
            """, duty: 0.25f) with { Decay = 0.15f, Sustain = 0.35f },
        Bass("""
            [ [ D3 - . D3 F3 - . A3 G3 - . F3 E3 - C3 - | ]
              Bb2 - . Bb2 D3 - . F3 E3 - . D3 C3 - A2 - |
              A2 - . A2 C#3 - . E3 G3 - . E3 C#3 - A2 - | ]
            """),
        Drums("[ k . . . h . . . s . . h . . h . | ]x8"),
    ]);

    /// <summary>
    /// The bass nests like Underground's, (2 + 1 + 1) x 2 = 8 bars. It strikes a new note on each
    /// sixteenth, so its Gate drops from 0.9 to 0.7 to keep them apart, while the lead's rises to
    /// 0.95 to join its long notes.
    /// </summary>
    public static readonly Tune Castle = new("castle", 170f,
    [
        Lead("""
            E5 - - - - - - - F5 - - - E5 - - - |
            G5 - - - F#5 - - - F5 - - - E5 - - - |
            B5 - - - Bb5 - - - A5 - G5 - F#5 - G5 - |
            E5 - - - - - - - . . . . B4 - - - |
            E5 - G5 - B5 - - - C6 - B5 - Bb5 - - - |
            A5 - - - G5 - - - F#5 - - - D#5 - - - |
            E5 - F5 - G5 - Ab5 - A5 - Bb5 - B5 - C6 - |
            B5 - - - - - - - . . . . . . . . |
            """) with { Gate = 0.95f },
        Bass("""
            [ [ E2 E3 E2 E3 E2 E3 E2 E3 F2 F3 F2 F3 F2 F3 F2 F3 | ]
              G2 G3 G2 G3 G2 G3 G2 G3 F#2 F#3 F#2 F#3 F2 F3 F2 F3 |
              C3 C4 C3 C4 C3 C4 C3 C4 B2 B3 B2 B3 B2 B3 B2 B3 | ]
            """) with { Gate = 0.7f },
        Drums("[ k . h . k . h . s . h . k h s h | ]x8"),
    ]);

    /// <summary>
    /// With a fourth voice added, lead and drums are turned down, so the volumes add up to 0.66
    /// against 0.68 for a default lead, bass and drums. Each arpeggio group is four notes times
    /// four, one bar, and starts on the pitch that opens the bass bar: E4 G4 B4 over E2 in bar 2.
    /// Change both together.
    /// </summary>
    public static readonly Tune Credits = new("credits", 110f,
    [
        Lead("""
            D5 - - - G5 - - - B5 - - - A5 - G5 - |
            B5 - - - - - - - G5 - - - E5 - - - |
            E5 - - - G5 - - - C6 - - - B5 - A5 - |
            A5 - - - - - - - F#5 - - - D5 - - - |
            D5 - - - G5 - - - B5 - - - D6 - C6 - |
            B5 - - - - - - - D6 - - - F#5 - - - |
            G5 - - - E5 - - - G5 - A5 - B5 - C6 - |
            D6 - - - - - - - - - - - . . . . |
            E6 - - - D6 - - - B5 - - - G5 - - - |
            C6 - - - B5 - - - G5 - - - E5 - - - |
            D5 - - - G5 - - - B5 - - - D6 - - - |
            C6 - - - B5 - - - A5 - - - F#5 - - - |
            E5 - G5 - C6 - - - B5 - A5 - G5 - - - |
            F#5 - A5 - D6 - - - C6 - B5 - A5 - - - |
            G5 - - - - - - - - - - - - - - - |
            . . . . . . . . . . . . . . . . |
            """, duty: 0.125f) with { Volume = 0.14f, VibratoDepth = 0.008f, Gate = 0.95f },
        Bass("""
            G2 - - - - - - - D3 - - - - - - - |
            E2 - - - - - - - B2 - - - - - - - |
            C3 - - - - - - - G2 - - - - - - - |
            D3 - - - - - - - A2 - - - - - - - |
            G2 - - - - - - - D3 - - - - - - - |
            B2 - - - - - - - F#2 - - - - - - - |
            C3 - - - - - - - G2 - - - - - - - |
            D3 - - - - - - - A2 - - - - - - - |
            E2 - - - - - - - B2 - - - - - - - |
            C3 - - - - - - - G2 - - - - - - - |
            G2 - - - - - - - D3 - - - - - - - |
            D3 - - - - - - - A2 - - - - - - - |
            C3 - - - - - - - G2 - - - - - - - |
            D3 - - - - - - - A2 - - - - - - - |
            G2 - - - - - - - D3 - - - - - - - |
            G2 - - - - - - - - - - - - - - - |
            """),
        Arpeggio("""
            [ G4 B4 D5 B4 ]x4 | [ E4 G4 B4 G4 ]x4 | [ C4 E4 G4 E4 ]x4 | [ D4 F#4 A4 F#4 ]x4 |
            [ G4 B4 D5 B4 ]x4 | [ B3 D4 F#4 D4 ]x4 | [ C4 E4 G4 E4 ]x4 | [ D4 F#4 A4 F#4 ]x4 |
            [ E4 G4 B4 G4 ]x4 | [ C4 E4 G4 E4 ]x4 | [ G4 B4 D5 B4 ]x4 | [ D4 F#4 A4 F#4 ]x4 |
            [ C4 E4 G4 E4 ]x4 | [ D4 F#4 A4 F#4 ]x4 | [ G4 B4 D5 B4 ]x4 | [ G4 B4 D5 B4 ]x4 |
            """),
        Drums("[ k . h . s . h . k k h . s . h . | ]x16") with { Volume = 0.1f },
    ]);

    /// <summary>A short falling phrase when the hero dies; played once.</summary>
    public static readonly Tune Death = new("death", 140f,
    [
        Lead("""
            C5 - B4 - Bb4 - A4 - Ab4 - - - G4 - - - |
            C4 - - - - - - - . . . . . . . . |
            """) with { Release = 0.2f },
        Bass("""
            C3 - - - - - - - Ab2 - - - G2 - - - |
            C2 - - - - - - - . . . . . . . . |
            """) with { Release = 0.15f },
    ]) { Loop = false };

    /// <summary>The fanfare at the end of a level; played once.</summary>
    public static readonly Tune LevelComplete = new("level_complete", 140f,
    [
        Lead("""
            C5 - E5 - G5 - C6 - - - G5 - A5 - B5 - |
            C6 - D6 - E6 - - - D6 - C6 - D6 - - - |
            E6 - - - - - - - - - - - . . . . |
            """) with { Release = 0.25f },
        Bass("""
            C3 - - - G3 - - - E3 - - - G3 - - - |
            F3 - - - A3 - - - G3 - - - B3 - - - |
            C3 - - - - - - - - - - - . . . . |
            """),
        Drums("""
            k . . . s . . . k . . . s . s s |
            k . . . s . . . k . s . s s s s |
            k . . . . . . . . . . . . . . . |
            """),
    ]) { Loop = false };

    /// <summary>
    /// Has to stay below the tunes: static fields are initialised from top to bottom, so a tune
    /// declared further down would still be null when this list is made. A new tune must be added
    /// here by hand.
    /// </summary>
    public static readonly IReadOnlyList<Tune> All = [Title, Overworld, Underground, Castle, Credits, Death, LevelComplete];
}
