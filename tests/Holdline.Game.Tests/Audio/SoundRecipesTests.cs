/*
 * Renders the synthesised sounds to sample arrays and checks them as numbers, without playing
 * anything. The effects are tested one by one for length, peak and loudness, and against each
 * other through Fingerprint, which reduces a sound to a short list of features. The music and the
 * looping flame get tests of their own, because a loop must also join its last sample to its first
 * without a jump. The thresholds are bounds on the sound, so a recipe may change freely within
 * them.
 */
using Holdline.Content.Audio;

namespace Holdline.Game.Tests.Audio;

public class SoundRecipesTests
{
    /// <summary>
    /// The music is left out because it is far longer than the three seconds allowed to an effect
    /// and is checked separately.
    /// </summary>
    private static readonly string[] Effects = [.. SoundRecipes.Paths.Where(p => p != "bgm001")];

    public static TheoryData<string> EffectPaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in Effects)
        {
            data.Add(p);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void Every_effect_is_audible_short_and_never_clips(string path)
    {
        var s = SoundRecipes.Render(path)!;
        var seconds = s.Length / (float)SoundBuffer.SampleRate;
        Assert.InRange(seconds, 0.1f, 3f);
        var peak = 0f;
        var energy = 0.0;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x), $"{path} has a non-finite sample");
            peak = Math.Max(peak, MathF.Abs(x));
            energy += x * x;
        }

        // The ceiling of 0.96 keeps headroom below full scale at 1. The floor on the peak and the
        // root mean square below catch different faults: a lone click can pass the first and still
        // fail the second.
        Assert.InRange(peak, 0.2f, 0.96f);
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{path} is nearly silent");
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        foreach (var p in new[] { "004", "Fire/explosion-6", "Reload/revolver_reload", "Fire/gas-tank-flame" })
        {
            Assert.Equal(SoundRecipes.Render(p), SoundRecipes.Render(p));

            // The game's copy, rendered once and shared, is the same sound.
            Assert.Equal(SoundRecipes.Render(p), SoundRecipes.Samples(p));
            // Callers share one array, so none of them may write to it.
            Assert.Same(SoundRecipes.Samples(p), SoundRecipes.Samples(p));
        }

        Assert.Null(SoundRecipes.Samples("bgm001"));
    }

    [Fact]
    public void No_two_effects_sound_alike()
    {
        var prints = Effects.Select(p => (p, f: Fingerprint(SoundRecipes.Render(p)!))).ToList();
        for (var i = 0; i < prints.Count; i++)
        {
            for (var j = i + 1; j < prints.Count; j++)
            {
                // Plain Euclidean distance. Zip pairs the features by position, so every
                // fingerprint must list the same 22 numbers in the same order.
                var d = Math.Sqrt(prints[i].f.Zip(prints[j].f, (a, b) => (a - b) * (a - b)).Sum());
                Assert.True(d > 0.2, $"{prints[i].p} and {prints[j].p} are too alike ({d:F3})");
            }
        }
    }

    [Fact]
    public void Music_is_a_seamless_loop_of_half_a_minute_or_more()
    {
        var s = SoundRecipes.Music;
        var seconds = s.Length / (float)SoundBuffer.SampleRate;
        Assert.InRange(seconds, 30f, 60f);
        Assert.InRange(MusicLoop.Bpm, 100f, 110f);
        Assert.True(s.Max(MathF.Abs) <= 0.96f);

        // Across the seam the wave moves no more than it does between any two neighbouring samples inside.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps at its seam");

        // Every quarter of the loop carries sound: no dead stretch in the middle of a battle.
        for (var q = 0; q < 4; q++)
        {
            // Integer division: up to three samples at the very end fall outside the four
            // quarters.
            var part = s.AsSpan(q * s.Length / 4, s.Length / 4);
            var rms = 0.0;
            foreach (var x in part)
            {
                rms += x * x;
            }

            Assert.True(Math.Sqrt(rms / part.Length) > 0.05, $"quarter {q} of the music is nearly silent");
        }
    }

    [Fact]
    public void The_flame_loops_without_a_bump()
    {
        Assert.True(SoundRecipes.IsLoop("Fire/gas-tank-flame"));
        var s = SoundRecipes.Render("Fire/gas-tank-flame")!;
        var typical = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            typical += MathF.Abs(s[i] - s[i - 1]);
        }

        typical /= s.Length - 1;
        // The jump at the seam is held against the average step, not the largest, so one sharp
        // step inside the sound cannot excuse a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) < typical * 8, "the flame clicks where it loops");

        // Nor does it breathe: the stretch where its end is folded over its start is as loud as the rest.
        double Level(int from, int to)
        {
            var e = 0.0;
            for (var i = from; i < to; i++)
            {
                e += s[i] * s[i];
            }

            return 10 * Math.Log10(e / (to - from));
        }

        // The fold covers the first 0.3 s. Its middle third, 0.1 s to 0.2 s, is where both layers
        // overlap most evenly, and is compared with all that follows the fold.
        var fold = (int)(0.3f * SoundBuffer.SampleRate);
        Assert.InRange(Level(fold / 3, 2 * fold / 3) - Level(fold, s.Length), -1.0, 1.0);
    }

    // Duration, loudness over time, brightness and the share of energy in four bands.
    private static double[] Fingerprint(float[] s)
    {
        const int bins = 16;
        var f = new List<double> { Math.Log(s.Length / (double)SoundBuffer.SampleRate) };
        var env = new double[bins];
        var max = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            // The index stays within 0 to 15 because i is below the length; the cast keeps i *
            // bins from overflowing an int.
            env[(int)((long)i * bins / s.Length)] += s[i] * s[i];
        }

        for (var b = 0; b < bins; b++)
        {
            env[b] = Math.Sqrt(env[b] / (s.Length / bins));
            max = Math.Max(max, env[b]);
        }

        // Dividing by the loudest bin leaves the shape over time and drops the volume, so a
        // quieter copy of a sound still counts as alike.
        f.AddRange(env.Select(e => e / max));
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 != s[i] < 0)
            {
                crossings++;
            }
        }

        // Crossings per second on a log scale: 1000 per second gives ln(1001) / 3, about 2.3. The
        // divisor keeps this feature from outweighing the others.
        f.Add(Math.Log(1 + (crossings / (s.Length / (double)SoundBuffer.SampleRate))) / 3);
        float[] cut = [200, 800, 3000];
        var band = new double[4];
        var filters = new StateVariableFilter[3];
        for (var k = 0; k < 3; k++)
        {
            // The filters are used through the array element, since each keeps state from sample
            // to sample; working on a copy would lose it.
            filters[k].Set(cut[k], 0.7f, SoundBuffer.SampleRate);
        }

        foreach (var x in s)
        {
            var prev = 0.0;
            for (var k = 0; k < 3; k++)
            {
                var lp = filters[k].Process(x, FilterMode.LowPass);
                // Each band is the difference of two neighbouring low-passes: below 200 Hz, 200 to
                // 800, 800 to 3000, and after the loop whatever lies above 3000.
                band[k] += (lp - prev) * (lp - prev);
                prev = lp;
            }

            band[3] += (x - prev) * (x - prev);
        }

        // The small term avoids dividing by zero on silence.
        var total = band.Sum() + 1e-9;
        f.AddRange(band.Select(b => 2 * b / total));
        return [.. f];
    }
}
