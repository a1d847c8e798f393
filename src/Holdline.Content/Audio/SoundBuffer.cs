namespace Holdline.Content.Audio;

/// <summary>
/// A mono sample buffer that voices are mixed into. Times are in seconds from the start. In a loop
/// buffer, whatever rings past the end wraps round to the start, so the loop joins without a seam.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>Every sound of the game is rendered at this rate.</summary>
    public const int SampleRate = 44100;

    public SoundBuffer(float seconds, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        Loop = loop;
    }

    public float[] Samples { get; }

    /// <summary>True when the buffer is played looping and tails wrap round.</summary>
    public bool Loop { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Adds to one sample; past the end it wraps (loop) or is dropped.</summary>
    public void AddAt(int index, float value)
    {
        if (index < 0)
        {
            return;
        }

        if (index < Samples.Length)
        {
            Samples[index] += value;
        }
        else if (Loop)
        {
            Samples[index % Samples.Length] += value;
        }
    }

    /// <summary>
    /// An oscillator whose pitch glides exponentially from <paramref name="freqStart"/> to
    /// <paramref name="freqEnd"/>, with optional vibrato, shaped by the envelope.
    /// </summary>
    public void Tone(float start, float length, float amp, Wave wave, float freqStart, float freqEnd, Envelope env, float vibratoHz = 0f, float vibratoDepth = 0f, float phase = 0f)
    {
        var s0 = (int)(start * SampleRate);
        var n = (int)(length * SampleRate);
        var ratio = freqEnd / freqStart;
        var p = phase;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var u = n > 1 ? i / (float)(n - 1) : 0f;
            var f = ratio == 1f ? freqStart : freqStart * MathF.Pow(ratio, u);
            if (vibratoDepth > 0f)
            {
                f *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            }

            var dt = f / SampleRate;
            AddAt(s0 + i, amp * env.At(t, length) * Oscillator(wave, p, dt));
            p += dt;
            if (p >= 1f)
            {
                p -= 1f;
            }
        }
    }

    /// <summary>
    /// Filtered white noise; the cutoff glides exponentially from <paramref name="cutoffStart"/> to
    /// <paramref name="cutoffEnd"/>. <paramref name="flutter"/> adds a random wobble of the level (flames, rumble).
    /// </summary>
    public void Noise(float start, float length, float amp, Envelope env, FilterMode mode, float cutoffStart, float cutoffEnd, float q, uint seed, float flutter = 0f)
    {
        var s0 = (int)(start * SampleRate);
        var n = (int)(length * SampleRate);
        var rng = new SynthRandom(seed);
        var filter = default(StateVariableFilter);
        var ratio = cutoffEnd / cutoffStart;
        var wobble = 1f;
        var wobbleTarget = 1f;
        for (var i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                var u = n > 1 ? i / (float)(n - 1) : 0f;
                filter.Set(cutoffStart * MathF.Pow(ratio, u), q, SampleRate);
            }

            if (flutter > 0f)
            {
                if (i % 441 == 0)
                {
                    wobbleTarget = 1f - (flutter * rng.Next01());
                }

                wobble += (wobbleTarget - wobble) * 0.004f;
            }

            var t = i / (float)SampleRate;
            var x = filter.Process(rng.NextSigned(), mode);
            AddAt(s0 + i, amp * wobble * env.At(t, length) * x);
        }
    }

    /// <summary>A low sine that drops in pitch: the body of shots, kicks and explosions.</summary>
    public void Thump(float start, float amp, float freqStart, float freqEnd, float decay) =>
        Tone(start, Math.Min(decay * 7f, 3f), amp, Wave.Sine, freqStart, freqEnd, new Envelope(0.001f, decay));

    /// <summary>A mechanical click: a few milliseconds of noise through a ringing band filter, with a tiny ping.</summary>
    public void Click(float start, float amp, float pitch, uint seed, float ring = 0.012f)
    {
        Noise(start, 0.004f + (ring * 4f), amp, Envelope.Hit(ring), FilterMode.BandPass, pitch, pitch * 0.9f, 6f, seed);
        Tone(start, ring * 5f, amp * 0.35f, Wave.Triangle, pitch * 1.5f, pitch * 1.4f, Envelope.Hit(ring * 0.8f));
    }

    /// <summary>A heavier click with a low knock under it: magazines seating, shells going home.</summary>
    public void Clunk(float start, float amp, float pitch, uint seed)
    {
        Click(start, amp * 0.8f, pitch, seed, 0.018f);
        Thump(start, amp * 0.7f, pitch * 0.12f, pitch * 0.08f, 0.03f);
        Noise(start, 0.06f, amp * 0.4f, Envelope.Hit(0.015f), FilterMode.LowPass, 900f, 400f, 0.8f, seed + 7);
    }

    /// <summary>Metal sliding on metal: band-passed noise whose pitch sweeps.</summary>
    public void Slide(float start, float length, float amp, float pitchStart, float pitchEnd, uint seed) =>
        Noise(start, length, amp, new Envelope(length * 0.25f, length * 0.5f, 0.3f, length * 0.2f), FilterMode.BandPass, pitchStart, pitchEnd, 3f, seed, 0.5f);

    /// <summary>A bell-like chime: a sine with an inharmonic partial, ringing out.</summary>
    public void Chime(float start, float freq, float length, float amp)
    {
        Tone(start, length, amp, Wave.Sine, freq, freq, new Envelope(0.002f, length * 0.35f));
        Tone(start, length * 0.6f, amp * 0.35f, Wave.Sine, freq * 2.76f, freq * 2.76f, new Envelope(0.001f, length * 0.15f));
        Tone(start, length * 0.3f, amp * 0.15f, Wave.Sine, freq * 5.4f, freq * 5.4f, new Envelope(0.001f, length * 0.06f));
    }

    /// <summary>A gunshot: a bright crack, a noise body, a low thump and a dark tail.</summary>
    public void Blast(float start, in ShotRecipe r)
    {
        Noise(start, 0.03f + (r.Crack * 4f), 0.9f, Envelope.Hit(r.Crack), FilterMode.HighPass, r.CrackPitch, r.CrackPitch * 0.6f, 0.7f, r.Seed);
        Noise(start, r.Body * 6f, 0.8f, new Envelope(0.001f, r.Body), FilterMode.LowPass, r.BodyCutoff, r.BodyCutoff * 0.3f, 0.9f, r.Seed + 1);
        Thump(start, r.ThumpLevel, r.ThumpHz, r.ThumpHz * 0.45f, r.Body * 1.2f);
        if (r.Tail > 0f)
        {
            Noise(start + 0.01f, r.Tail * 5f, 0.22f, new Envelope(0.02f, r.Tail), FilterMode.LowPass, r.BodyCutoff * 0.5f, 180f, 0.7f, r.Seed + 2, 0.4f);
        }
    }

    /// <summary>Adds another buffer into this one at a gain, from the start.</summary>
    public void Mix(SoundBuffer other, float gain)
    {
        var n = Math.Min(Samples.Length, other.Samples.Length);
        for (var i = 0; i < n; i++)
        {
            Samples[i] += other.Samples[i] * gain;
        }
    }

    /// <summary>A one-pole low-pass over the whole buffer (dulls a sound); a loop is filtered round its seam.</summary>
    public void LowPass(float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var y = 0f;
        if (Loop)
        {
            // Run once round to find the state the filter has when the loop comes back to its start.
            for (var i = 0; i < Samples.Length; i++)
            {
                y += a * (Samples[i] - y);
            }
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
    }

    /// <summary>A decaying echo of the whole buffer, darker with each repeat: open-air slapback.</summary>
    public void Echo(float delay, float feedback, float darken)
    {
        var d = (int)(delay * SampleRate);
        if (d <= 0)
        {
            return;
        }

        var a = 1f - MathF.Exp(-2f * MathF.PI * darken / SampleRate);
        var y = 0f;
        for (var i = d; i < Samples.Length; i++)
        {
            y += a * (Samples[i - d] - y);
            Samples[i] += y * feedback;
        }
    }

    /// <summary>
    /// Makes the sound safe to play: removes any offset, rounds the peaks off with a soft limiter and
    /// scales the result to <paramref name="peak"/> (below 1), fading the last milliseconds of a one-shot.
    /// </summary>
    public float[] Finish(float peak = 0.9f, float drive = 1.2f)
    {
        var data = Samples;
        var mean = 0.0;
        for (var i = 0; i < data.Length; i++)
        {
            mean += data[i];
        }

        var offset = (float)(mean / data.Length);
        var max = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            max = Math.Max(max, MathF.Abs(data[i] - offset));
        }

        if (max <= 0f)
        {
            return data;
        }

        var pre = drive / max;
        var norm = MathF.Tanh(drive);
        var gain = peak / norm;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = MathF.Tanh((data[i] - offset) * pre) * gain;
        }

        if (!Loop)
        {
            var fade = Math.Min(data.Length, SampleRate / 200);
            for (var i = 0; i < fade; i++)
            {
                data[data.Length - 1 - i] *= i / (float)fade;
            }
        }

        return data;
    }

    private static float Oscillator(Wave wave, float p, float dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(2f * MathF.PI * p);
            case Wave.Triangle:
                return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
            case Wave.Saw:
                return (2f * p) - 1f - PolyBlep(p, dt);
            case Wave.Square:
                var q = p + 0.5f;
                if (q >= 1f)
                {
                    q -= 1f;
                }

                return (p < 0.5f ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(q, dt);
            default:
                return 0f;
        }
    }

    // Softens the jump of a saw or square so high notes do not alias into a buzz.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
