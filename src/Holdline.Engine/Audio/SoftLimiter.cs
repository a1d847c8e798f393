using System.Numerics;

namespace Holdline.Engine.Audio;

/// <summary>
/// Keeps a mix of many voices under full scale without the crackle of hard clipping: below the knee the
/// sound passes untouched; above it the peak is bent smoothly towards full scale, and the gain that did it
/// recovers over the release time, so a burst of gunfire and explosions comes out loud but clean.
/// </summary>
/// <remarks>
/// Linked across channels (the stereo picture does not lean when one side peaks). The attack is instant,
/// so no sample ever leaves above full scale; a frame with a NaN or an infinity in it leaves silent. One instance per output stream; not thread-safe.
/// </remarks>
public sealed class SoftLimiter
{
    /// <summary>The level the loudest peaks approach and never pass: a hair under full scale.</summary>
    public const float Ceiling = 0.98f;

    // The gain is kept as its reduction (1 − gain), which decays geometrically towards nothing: a gain
    // creeping up by a share of what is left would stall a few ulps under 1 in single precision.
    private readonly float decay;
    private float reduction;

    /// <param name="sampleRate">Frames per second of the stream.</param>
    /// <param name="knee">Level, above 0 and under <see cref="Ceiling"/>, from which peaks are bent down.</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way back after a peak.</param>
    public SoftLimiter(int sampleRate, float knee = 0.8f, float releaseSeconds = 0.12f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (knee is <= 0f or >= Ceiling)
        {
            throw new ArgumentOutOfRangeException(nameof(knee), knee, "the knee lies between 0 and the ceiling");
        }

        Knee = knee;
        decay = MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
    }

    public float Knee { get; }

    /// <summary>The gain applied to the last frame (1 when nothing was held down).</summary>
    public float Gain => 1f - reduction;

    /// <summary>Limits <paramref name="frames"/> in place: interleaved samples, <paramref name="channels"/> to a frame.</summary>
    public void Process(Span<float> frames, int channels = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (reduction == 0f && AllUnderKnee(frames))
        {
            // The usual case, and the audio thread's: nothing to bend and nothing held down.
            return;
        }

        var r = reduction;
        for (var i = 0; i + channels <= frames.Length; i += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(frames[i + c]));
            }

            if (!float.IsFinite(peak))
            {
                // A broken sample (a NaN or an infinity from a bad clip) never reaches the speakers.
                frames.Slice(i, channels).Clear();
                continue;
            }

            var wanted = 1f - Wanted(peak);
            r = wanted > r ? wanted : wanted + ((r - wanted) * decay);
            if (r < 1e-5f)
            {
                r = 0f;
                continue;
            }

            var g = 1f - r;
            for (var c = 0; c < channels; c++)
            {
                frames[i + c] *= g;
            }
        }

        reduction = r;
    }

    // Whether every sample is at or under the knee; a NaN answers no, so the frame-by-frame pass silences it.
    private bool AllUnderKnee(ReadOnlySpan<float> samples)
    {
        var knee = new Vector<float>(Knee);
        var i = 0;
        for (; i + Vector<float>.Count <= samples.Length; i += Vector<float>.Count)
        {
            if (!Vector.LessThanOrEqualAll(Vector.Abs(new Vector<float>(samples[i..])), knee))
            {
                return false;
            }
        }

        for (; i < samples.Length; i++)
        {
            if (!(MathF.Abs(samples[i]) <= Knee))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The gain that brings a frame of this peak onto the limiter's curve.</summary>
    private float Wanted(float peak)
    {
        if (peak <= Knee)
        {
            return 1f;
        }

        var room = Ceiling - Knee;
        var shaped = Knee + (room * MathF.Tanh((peak - Knee) / room));
        return shaped / peak;
    }
}
