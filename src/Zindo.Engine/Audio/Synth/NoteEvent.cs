namespace Zindo.Engine;

/// <summary>
/// One note of a voice: where it starts and how long it lasts, in steps; its pitch as a MIDI number
/// (60 is middle C); and, for drum hits, its own decay time in seconds (zero: the voice's).
/// </summary>
public readonly record struct NoteEvent(int Start, int Steps, int Pitch, float Decay = 0f);
