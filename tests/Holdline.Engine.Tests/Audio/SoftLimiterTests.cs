/*
 * Feeds synthetic sample buffers through SoftLimiter and checks level, stereo balance, recovery
 * and odd input. Process changes the buffer in place and keeps its gain between calls, so a test
 * can pass several buffers in a row as one continuous signal. Stereo builds the interleaved test
 * signals from one function of time per channel.
 */
using Holdline.Engine.Audio;

namespace Holdline.Engine.Tests.Audio;

public sealed class SoftLimiterTests
{
    private const int Rate = 48000;

    [Fact]
    public void A_mix_under_the_knee_passes_untouched()
    {
        var limiter = new SoftLimiter(Rate);
        var mix = Stereo(Rate / 10, t => 0.79f * MathF.Sin(t * 440f * MathF.Tau), t => -0.5f * MathF.Sin(t * 220f * MathF.Tau));
        // A copy is needed because Process overwrites the buffer it is given.
        var before = mix.ToArray();

        limiter.Process(mix);

        Assert.Equal(before, mix);
        Assert.Equal(1f, limiter.Gain);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.6f)]
    [InlineData(40f)]
    public void Stacked_voices_past_full_scale_come_out_under_it_and_still_loud(float level)
    {
        // Three voices at once, as a burst of shots over an explosion stacks them.
        var limiter = new SoftLimiter(Rate);
        // Three sines scaled by a third of the level, so their sum cannot exceed the level itself.
        float Voices(float t) => level / 3f * (MathF.Sin(t * 97f * MathF.Tau) + MathF.Sin(t * 440f * MathF.Tau) + MathF.Sin(t * 1210f * MathF.Tau));
        var mix = Stereo(Rate / 4, Voices, t => -Voices(t));
        var rawPeak = mix.ToArray().Max(MathF.Abs);

        limiter.Process(mix);

        var peak = mix.ToArray().Max(MathF.Abs);
        Assert.True(peak < 1f, $"peak {peak} at level {level}");
        Assert.True(peak > 0.85f, $"a mix of raw peak {rawPeak} came out at only {peak}");
        // The stereo picture stays: the right channel is still the left's mirror.
        for (var i = 0; i < mix.Length; i += 2)
        {
            Assert.Equal(-mix[i], mix[i + 1], 5);
        }
    }

    /// <summary>
    /// One gain serves both channels of a frame: if 2 comes out as g * 2, then 0.5 must come out as
    /// g * 0.5. The peak itself is already lowered, with no lag in the gain.
    /// </summary>
    [Fact]
    public void A_peak_on_one_side_lowers_both_and_the_gain_comes_back_after_the_release()
    {
        var limiter = new SoftLimiter(Rate, releaseSeconds: 0.1f);
        var hit = new float[] { 2f, 0.5f };
        limiter.Process(hit);
        Assert.True(hit[0] < 1f);
        Assert.Equal(hit[0] / 2f * 0.5f, hit[1], 5);

        // 480 frames at 48 kHz are 10 ms, a tenth of the release time, and quiet enough not to
        // hold the gain down by themselves.
        var quiet = Stereo(Rate / 100, _ => 0.3f, _ => 0.3f);
        limiter.Process(quiet);
        Assert.True(limiter.Gain < 0.9f, "the gain is still held down 10 ms after the peak");

        // A full second is ten release times, which brings the gain close to 1; the next second
        // must end on exactly 1.
        limiter.Process(Stereo(Rate, _ => 0.3f, _ => 0.3f));
        Assert.InRange(limiter.Gain, 0.9999f, 1f);
        limiter.Process(Stereo(Rate, _ => 0.3f, _ => 0.3f));
        Assert.Equal(1f, limiter.Gain);
    }

    /// <summary>
    /// Infinity and NaN become silence and must not spoil the gain, or the sample after them would
    /// be lost as well.
    /// </summary>
    [Fact]
    public void Mono_frames_and_broken_samples_are_handled()
    {
        var limiter = new SoftLimiter(Rate);
        var mono = new[] { 0.2f, 3f, float.PositiveInfinity, float.NaN, 0.5f };
        limiter.Process(mono, channels: 1);
        Assert.Equal(0.2f, mono[0]);
        Assert.InRange(mono[1], 0.85f, 1f);
        Assert.Equal(0f, mono[2]);
        Assert.Equal(0f, mono[3]);
        Assert.InRange(mono[4], 0.1f, 0.5f);

        Assert.Throws<ArgumentOutOfRangeException>(() => new SoftLimiter(Rate, knee: 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoftLimiter(0));
    }

    /// <summary>
    /// Left samples go to even indices and right ones to odd, so the buffer holds two values per
    /// frame.
    /// </summary>
    private static float[] Stereo(int frames, Func<float, float> left, Func<float, float> right)
    {
        var mix = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            mix[i * 2] = left(t);
            mix[(i * 2) + 1] = right(t);
        }

        return mix;
    }
}
