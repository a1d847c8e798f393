namespace Holdline.Content.Audio;

/// <summary>
/// The battle music "bgm001": sixteen bars in A minor at 105 beats a minute (about 37 seconds) that
/// loop without a seam. Drums, a driving bass, a soft pad and a short lead motif that comes and goes,
/// with a lighter last phrase so the loop breathes and can run for a whole session.
/// </summary>
public static class MusicLoop
{
    public const float Bpm = 105f;
    public const int Bars = 16;

    private const float Beat = 60f / Bpm;
    private const float Bar = Beat * 4f;

    // Root (bass, MIDI) and triad (pad, MIDI) of each bar: Am F Dm E, then Am F G E, twice.
    private static readonly int[] Roots = [45, 41, 38, 40, 45, 41, 43, 40, 45, 41, 38, 40, 45, 41, 43, 40];

    private static readonly int[][] Triads =
    [
        [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59],
        [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59],
    ];

    // The motif over two bars, in eighths: MIDI note or 0 for a rest.
    private static readonly int[] MotifA = [69, 0, 72, 76, 74, 72, 69, 0, 65, 0, 69, 72, 71, 0, 68, 0];
    private static readonly int[] MotifB = [76, 0, 74, 72, 74, 0, 76, 79, 77, 76, 74, 72, 71, 0, 68, 64];

    /// <summary>Length of the loop in seconds.</summary>
    public static float Length => Bar * Bars;

    /// <summary>Renders the whole loop.</summary>
    public static SoundBuffer Render()
    {
        var drums = new SoundBuffer(Length, loop: true);
        var bass = new SoundBuffer(Length, loop: true);
        var pad = new SoundBuffer(Length, loop: true);
        var lead = new SoundBuffer(Length, loop: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * Bar;
            var section = bar / 4;
            Drums(drums, t0, bar, section);
            Bass(bass, t0, Roots[bar], section);
            Pad(pad, t0, Triads[bar % Triads.Length]);
            if (section is 1 or 2)
            {
                var motif = section == 1 ? MotifA : MotifB;
                Motif(lead, t0, motif, bar % 2 * 8, 0.5f);
            }
            else if (section == 3 && bar % 2 == 0)
            {
                // The last phrase only hints at the motif, an octave down.
                Motif(lead, t0, MotifA, 0, 0.3f, -12);
            }
        }

        bass.LowPass(900f);
        pad.LowPass(1400f);
        pad.LowPass(2000f);
        lead.LowPass(3800f);
        var mix = new SoundBuffer(Length, loop: true);
        mix.Mix(drums, 0.85f);
        mix.Mix(bass, 0.75f);
        mix.Mix(pad, 0.3f);
        mix.Mix(lead, 0.4f);
        // The music sits under the guns: a lower ceiling than any effect.
        mix.Finish(0.5f, 1.1f);
        return mix;
    }

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static void Drums(SoundBuffer b, float t0, int bar, int section)
    {
        var seed = 1000u + ((uint)bar * 64u);
        var sparse = section == 0 || section == 3;
        for (var eighth = 0; eighth < 8; eighth++)
        {
            var t = t0 + (eighth * Beat * 0.5f);
            var accent = eighth % 2 == 0 ? 0.22f : 0.14f;
            var open = eighth == 7 && bar % 2 == 1;
            b.Noise(t, open ? 0.25f : 0.05f, accent, Envelope.Hit(open ? 0.09f : 0.015f), FilterMode.HighPass, 7500f, 7000f, 0.7f, seed + (uint)eighth);
        }

        // Kick on one and three, pushed on the "and" of two outside the quiet phrases.
        Kick(b, t0);
        Kick(b, t0 + (2f * Beat));
        if (!sparse)
        {
            Kick(b, t0 + (1.5f * Beat));
        }

        if (section == 2 && bar % 2 == 1)
        {
            Kick(b, t0 + (3.5f * Beat));
        }

        var snareLevel = section == 0 ? 0.6f : 0.85f;
        Snare(b, t0 + Beat, snareLevel, seed + 20);
        Snare(b, t0 + (3f * Beat), snareLevel, seed + 21);
        if (bar == Bars - 1)
        {
            // A short fill leading back into the top of the loop.
            for (var i = 0; i < 4; i++)
            {
                Snare(b, t0 + (3f * Beat) + (i * Beat * 0.25f), 0.35f + (i * 0.12f), seed + 30 + (uint)i);
            }
        }
    }

    private static void Kick(SoundBuffer b, float t)
    {
        b.Tone(t, 0.35f, 1f, Wave.Sine, 140f, 45f, new Envelope(0.001f, 0.14f));
        b.Noise(t, 0.01f, 0.3f, Envelope.Hit(0.003f), FilterMode.LowPass, 3000f, 2000f, 0.7f, 77);
    }

    private static void Snare(SoundBuffer b, float t, float level, uint seed)
    {
        b.Noise(t, 0.22f, 0.55f * level, Envelope.Hit(0.06f), FilterMode.BandPass, 2200f, 1600f, 0.9f, seed);
        b.Tone(t, 0.12f, 0.4f * level, Wave.Triangle, 200f, 170f, Envelope.Hit(0.04f));
    }

    private static void Bass(SoundBuffer b, float t0, int root, int section)
    {
        // Driving eighths on the root with an octave jump; the quiet phrase plays quarters.
        int[] steps = [0, 0, 12, 0, 0, 7, 12, 0];
        var half = section == 3;
        var count = half ? 4 : 8;
        var step = half ? Beat : Beat * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var note = root + (half ? 0 : steps[i]);
            var f = Midi(note);
            var length = step * 0.92f;
            b.Tone(t0 + (i * step), length, 0.5f, Wave.Saw, f, f, new Envelope(0.004f, 0.09f, 0.45f, 0.02f));
            b.Tone(t0 + (i * step), length, 0.35f, Wave.Sine, f * 0.5f, f * 0.5f, new Envelope(0.004f, 0.2f, 0.6f, 0.02f));
        }
    }

    private static void Pad(SoundBuffer b, float t0, int[] triad)
    {
        var env = new Envelope(0.45f, 1f, 1f, 0.5f);
        for (var i = 0; i < triad.Length; i++)
        {
            var f = Midi(triad[i]);
            b.Tone(t0, Bar + 0.3f, 0.18f, Wave.Saw, f * 0.997f, f * 0.997f, env, 0f, 0f, i * 0.21f);
            b.Tone(t0, Bar + 0.3f, 0.18f, Wave.Saw, f * 1.003f, f * 1.003f, env, 0f, 0f, 0.5f + (i * 0.13f));
        }
    }

    private static void Motif(SoundBuffer b, float t0, int[] motif, int offset, float level, int transpose = 0)
    {
        var eighth = Beat * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var note = motif[offset + i];
            if (note == 0)
            {
                continue;
            }

            // Notes followed by a rest ring for a quarter.
            var next = offset + i + 1 < motif.Length ? motif[offset + i + 1] : 0;
            var length = (next == 0 ? eighth * 2f : eighth) * 0.95f;
            var f = Midi(note + transpose);
            var env = new Envelope(0.01f, 0.25f, 0.35f, 0.06f);
            b.Tone(t0 + (i * eighth), length, level * 0.6f, Wave.Triangle, f, f, env, 5.5f, 0.004f);
            b.Tone(t0 + (i * eighth), length, level * 0.25f, Wave.Square, f, f, env, 5.5f, 0.004f);
        }
    }
}
