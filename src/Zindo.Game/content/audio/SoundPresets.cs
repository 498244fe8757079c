using Zindo.Engine;

namespace Zindo1;

/// <summary>The recipes of the game's sound effects, by name ("jump" becomes the resource "Audio/jump").</summary>
public static class SoundPresets
{
    public static readonly IReadOnlyDictionary<string, SoundPreset> All = new Dictionary<string, SoundPreset>
    {
        // A quick upward chirp.
        ["jump"] = new() { Wave = Waveform.Square, Frequency = 260f, Slide = 2.4f, Duty = 0.35f,
            Sustain = 0.1f, Decay = 0.12f, Volume = 0.4f },
        // Two bright notes, the second a fifth up.
        ["coin"] = new() { Wave = Waveform.Square, Frequency = 988f, ArpeggioMultiplier = 1.5f, ArpeggioTime = 0.06f,
            Sustain = 0.09f, Punch = 0.3f, Decay = 0.35f, Volume = 0.35f },
        // A dull knock against something solid.
        ["bump"] = new() { Wave = Waveform.Square, Frequency = 150f, Slide = -1.5f, Sustain = 0.04f, Decay = 0.09f,
            LowPassCutoff = 1800f, Volume = 0.6f },
        // A crunch of falling pieces.
        ["break"] = new() { Wave = Waveform.Noise, Frequency = 900f, Slide = -2f, Sustain = 0.05f, Punch = 0.5f,
            Decay = 0.3f, LowPassCutoff = 4000f, Volume = 0.5f, Seed = 11 },
        // A short squash, falling fast.
        ["stomp"] = new() { Wave = Waveform.Square, Frequency = 420f, Slide = -5f, Duty = 0.25f, Sustain = 0.03f,
            Decay = 0.1f, Volume = 0.45f },
        // A slow falling warble.
        ["death"] = new() { Wave = Waveform.Square, Frequency = 620f, Slide = -1.3f, VibratoDepth = 0.06f,
            VibratoRate = 9f, Sustain = 0.5f, Decay = 0.5f, Volume = 0.35f },
        // A rising ripple that starts over every few hundredths of a second.
        ["powerup"] = new() { Wave = Waveform.Square, Frequency = 330f, Slide = 5f, RepeatTime = 0.08f,
            Duty = 0.4f, DutySweep = -0.5f, Sustain = 0.5f, Decay = 0.15f, Volume = 0.35f },
        // A quick springy rise as a mushroom pops up; short, since a box may pour them.
        ["sprout"] = new() { Wave = Waveform.Square, Frequency = 290f, Slide = 3.2f, ArpeggioMultiplier = 1.26f,
            ArpeggioTime = 0.05f, Duty = 0.3f, Sustain = 0.08f, Decay = 0.1f, Volume = 0.3f },
        // A bright two-note glitter with a shimmer.
        ["twinkle"] = new() { Wave = Waveform.Triangle, Frequency = 1320f, ArpeggioMultiplier = 1.335f, ArpeggioTime = 0.05f,
            VibratoDepth = 0.02f, VibratoRate = 20f, Sustain = 0.12f, Punch = 0.3f, Decay = 0.3f, Volume = 0.4f },
        // A low grunt of effort, as something is heaved overhead.
        ["grab"] = new() { Wave = Waveform.Square, Frequency = 140f, Slide = 1.2f, Duty = 0.45f, Sustain = 0.08f,
            Decay = 0.12f, LowPassCutoff = 2000f, Volume = 0.5f },
        // A whoosh of air as something is hurled away.
        ["throw"] = new() { Wave = Waveform.Noise, Frequency = 700f, Slide = -1.6f, Attack = 0.02f, Sustain = 0.1f,
            Decay = 0.2f, LowPassCutoff = 3500f, Volume = 0.45f, Seed = 13 },
        // A deep wobble sliding down the pipe.
        ["pipe"] = new() { Wave = Waveform.Square, Frequency = 200f, Slide = -0.9f, VibratoDepth = 0.3f,
            VibratoRate = 18f, Sustain = 0.45f, Decay = 0.2f, LowPassCutoff = 2500f, Volume = 0.45f },
        // A sharp tick, as a shell is sent flying.
        ["kick"] = new() { Wave = Waveform.Triangle, Frequency = 900f, Slide = -6f, Sustain = 0.02f, Decay = 0.07f,
            Punch = 0.5f, Volume = 0.45f },
        // A hard clack, as a sliding shell strikes a wall and flies back.
        ["shell_hit"] = new() { Wave = Waveform.Square, Frequency = 330f, Slide = -3f, Duty = 0.2f, Sustain = 0.015f,
            Punch = 0.7f, Decay = 0.06f, HighPassCutoff = 250f, Volume = 0.5f },
        // A springy boing.
        ["bounce"] = new() { Wave = Waveform.Triangle, Frequency = 180f, Slide = 3f, VibratoDepth = 0.08f,
            VibratoRate = 14f, Sustain = 0.2f, Decay = 0.2f, Volume = 0.6f },
        // A button's click.
        ["click"] = new() { Wave = Waveform.Square, Frequency = 1400f, Sustain = 0.006f, Decay = 0.02f,
            HighPassCutoff = 500f, Volume = 0.35f },
        // A little ringing jingle: a fifth leap, held.
        ["checkpoint"] = new() { Wave = Waveform.Square, Frequency = 660f, ArpeggioMultiplier = 1.5f,
            ArpeggioTime = 0.1f, VibratoDepth = 0.01f, VibratoRate = 6f, Duty = 0.25f, Sustain = 0.3f,
            Decay = 0.4f, Volume = 0.35f },
        // A big noisy blast that rumbles away.
        ["explosion"] = new() { Wave = Waveform.Noise, Frequency = 400f, Slide = -1.2f, Sustain = 0.15f,
            Punch = 0.8f, Decay = 0.8f, LowPassCutoff = 3000f, Volume = 0.45f, Seed = 3 },
        // A falling zap.
        ["laser"] = new() { Wave = Waveform.Saw, Frequency = 1800f, Slide = -6f, SlideAcceleration = 12f,
            Sustain = 0.05f, Decay = 0.13f, LowPassCutoff = 6000f, Volume = 0.35f },
        // A rising rush of air.
        ["rocket_launch"] = new() { Wave = Waveform.Noise, Frequency = 200f, Slide = 2f, Attack = 0.05f,
            Sustain = 0.35f, Decay = 0.5f, LowPassCutoff = 2500f, Volume = 0.5f, Seed = 5 },
        // A thick plop as lava spits a bubble out.
        ["lava_bubble"] = new() { Wave = Waveform.Sine, Frequency = 160f, Slide = 3f, Sustain = 0.04f, Punch = 0.4f,
            Decay = 0.12f, LowPassCutoff = 1200f, Volume = 0.5f },
        // A roaring gust of flame.
        ["fire_breath"] = new() { Wave = Waveform.Noise, Frequency = 300f, Slide = -0.6f, Attack = 0.08f, Sustain = 0.5f,
            Decay = 0.4f, LowPassCutoff = 1600f, Volume = 0.45f, Seed = 13 },
        // Metal scraping loose from the ceiling, then a falling whistle.
        ["spikes_fall"] = new() { Wave = Waveform.Saw, Frequency = 1400f, Slide = -1.8f, VibratoDepth = 0.05f,
            VibratoRate = 30f, Sustain = 0.2f, Decay = 0.2f, LowPassCutoff = 4000f, Volume = 0.3f },
        // A piano smashed on the ground: a low jangling chord that rattles away.
        ["piano_crash"] = new() { Wave = Waveform.Square, Frequency = 110f, ArpeggioMultiplier = 1.414f, ArpeggioTime = 0.03f,
            RepeatTime = 0.06f, VibratoDepth = 0.04f, VibratoRate = 40f, Duty = 0.3f, Sustain = 0.25f, Punch = 0.7f,
            Decay = 0.9f, LowPassCutoff = 3000f, Volume = 0.45f },
        // A bell-like note block.
        ["note"] = new() { Wave = Waveform.Triangle, Frequency = 784f, VibratoDepth = 0.005f, VibratoRate = 5f,
            Sustain = 0.1f, Punch = 0.4f, Decay = 0.35f, Volume = 0.55f },
        // A long slide down the flag pole, a warble falling the whole way.
        ["flagpole"] = new() { Wave = Waveform.Square, Frequency = 900f, Slide = -1.1f, VibratoDepth = 0.04f,
            VibratoRate = 12f, Duty = 0.3f, Sustain = 1.6f, Decay = 0.3f, Volume = 0.3f },
        // A shimmering hum as a portal lights up.
        ["warp"] = new() { Wave = Waveform.Triangle, Frequency = 330f, Slide = 1.2f, VibratoDepth = 0.12f,
            VibratoRate = 22f, Attack = 0.08f, Sustain = 0.35f, Decay = 0.35f, Volume = 0.4f },
        // A switch thrown: a low click and a higher one.
        ["switch"] = new() { Wave = Waveform.Square, Frequency = 440f, ArpeggioMultiplier = 2f, ArpeggioTime = 0.05f,
            Duty = 0.25f, Sustain = 0.06f, Decay = 0.08f, Volume = 0.4f },
        // The little rising blip of a speech box opening.
        ["speech"] = new() { Wave = Waveform.Square, Frequency = 520f, Slide = 1.6f, Duty = 0.4f, Sustain = 0.05f,
            Decay = 0.08f, Volume = 0.3f },
        // A plank cracking and giving way.
        ["crack"] = new() { Wave = Waveform.Noise, Frequency = 1400f, Slide = -3f, Sustain = 0.03f, Punch = 0.6f,
            Decay = 0.2f, LowPassCutoff = 5000f, Volume = 0.45f, Seed = 7 },
        // Something sprouting out of a box.
        ["spawn"] = new() { Wave = Waveform.Square, Frequency = 200f, Slide = 1.5f, VibratoDepth = 0.2f,
            VibratoRate = 25f, Duty = 0.25f, Sustain = 0.3f, Decay = 0.1f, Volume = 0.35f },
        // A gruff growl rising as the bear leaps in.
        ["leap"] = new() { Wave = Waveform.Saw, Frequency = 110f, Slide = 1.2f, VibratoDepth = 0.25f,
            VibratoRate = 30f, Sustain = 0.2f, Decay = 0.15f, LowPassCutoff = 1500f, Volume = 0.45f },
        // A heavy squelch, deeper than a goomba's.
        ["squash_big"] = new() { Wave = Waveform.Square, Frequency = 220f, Slide = -3f, Duty = 0.2f, Sustain = 0.08f,
            Punch = 0.5f, Decay = 0.25f, LowPassCutoff = 2200f, Volume = 0.55f },
        // A chain letting go with a metallic clank.
        ["clank"] = new() { Wave = Waveform.Square, Frequency = 1100f, ArpeggioMultiplier = 0.7f, ArpeggioTime = 0.03f,
            Duty = 0.15f, Sustain = 0.03f, Punch = 0.6f, Decay = 0.25f, HighPassCutoff = 400f, Volume = 0.35f },
        // A low grinding rumble of stone coming loose.
        ["rumble"] = new() { Wave = Waveform.Noise, Frequency = 120f, Slide = -0.3f, Attack = 0.05f, Sustain = 0.4f,
            Decay = 0.4f, LowPassCutoff = 700f, Volume = 0.6f, Seed = 13 },
        // A sword's swish through the air.
        ["slash"] = new() { Wave = Waveform.Noise, Frequency = 2400f, Slide = -2.5f, Attack = 0.02f, Sustain = 0.06f,
            Decay = 0.12f, HighPassCutoff = 1200f, Volume = 0.45f, Seed = 17 },
        // The boss's last yowl, sagging all the way down.
        ["boss_die"] = new() { Wave = Waveform.Saw, Frequency = 700f, Slide = -0.9f, VibratoDepth = 0.1f,
            VibratoRate = 7f, Sustain = 0.7f, Decay = 0.5f, LowPassCutoff = 3000f, Volume = 0.4f },
        // A crack of thunder out of a cloud.
        ["thunder"] = new() { Wave = Waveform.Noise, Frequency = 600f, Slide = -1.6f, Sustain = 0.1f, Punch = 0.9f,
            Decay = 0.9f, LowPassCutoff = 2000f, Volume = 0.55f, Seed = 19 },
        // A falling whistle.
        ["whoosh"] = new() { Wave = Waveform.Sine, Frequency = 1300f, Slide = -1.4f, Sustain = 0.3f, Decay = 0.2f,
            Volume = 0.4f },
        // A bridge letting go: a creak, then a long rumble dropping away.
        ["bridge_fall"] = new() { Wave = Waveform.Noise, Frequency = 700f, Slide = -1.6f, Attack = 0.02f, Sustain = 0.25f,
            Punch = 0.4f, Decay = 0.7f, LowPassCutoff = 2200f, Volume = 0.55f, Seed = 13 },
    };
}
