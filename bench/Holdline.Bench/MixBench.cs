/*
 * Plays a battle once per weapon on a headless host and measures the sound it would send to the
 * speakers. Run installs a MixingBackend as the engine's audio output and gives it a fresh
 * MixStats for each weapon; Fight then steps the scripted player while the backend mixes and
 * measures frame by frame, so the figures build up as a side effect of the stepping. After each
 * fight Run prints the weapon's row and adds its figures to a total for the last line. The host
 * and the backend, with its voices and limiter, are shared by all the fights.
 */
using System.Globalization;
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;

namespace Holdline.Bench;

/// <summary>
/// <c>mix</c>: what the speakers would get from a real fight. Level 10 is played by the scripted player with
/// each of a few weapons in hand (music, shots, hits, kills, coins, explosions), every voice the game starts is
/// mixed the way the desktop's output mixes them (volume, balance pan, pitch, 48 kHz stereo), and the mix is
/// measured: its peak, and how much of it would go past full scale, before and after the output's limiter.
/// </summary>
internal static class MixBench
{
    private const int Level = 10;

    public static int Run(string[] args)
    {
        var seconds = BenchArgs.Int(args, "--seconds", 40);
        using var host = new HeadlessHost(seed: 5);
        ContentRegistry.Install();
        DataService.Instance.GuidePassed = true;
        var mixer = new MixingBackend();
        AudioOutput.Backend = mixer;

        Console.WriteLine("weapon                    peak raw  over 1.0 raw   clipped 10 ms   peak limited  over 1.0 limited  held >3 dB");
        var total = new MixStats();
        foreach (var weapon in new[] { 1002, 3004, 1004, GameConfig.Instance.InfiniteWeaponId })
        {
            // EndFrame reads Stats anew on each call, so swapping the object is enough to start
            // the next weapon's figures from zero.
            mixer.Stats = new MixStats();
            Fight(host, weapon, seconds);
            var s = mixer.Stats;
            total.Add(s);
            var name = PlayService.Instance.GetWeaponProperty(weapon).weaponName;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-24} {s.RawPeak,9:F2}  {s.RawOverShare * 100,10:F3} %   {s.ClippedWindowShare * 100,11:F1} %   {s.LimitedPeak,12:F2}  {s.LimitedOverShare * 100,14:F3} %  {s.HeldShare * 100,8:F1} %"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mix: raw peak {total.RawPeak:F2}, {total.ClippedWindowShare * 100:F1} % of 10 ms windows would clip without the limiter; limited peak {total.LimitedPeak:F2}, {total.LimitedOverShare * 100:F3} % of samples over full scale, held down by more than 3 dB {total.HeldShare * 100:F1} % of the time ({total.Seconds:F0} s mixed)"));
        return 0;
    }

    private static void Fight(HeadlessHost host, int weaponId, int seconds)
    {
        var manager = BenchBattle.Start(host, Level, out var player);
        PlayService.Instance.SelectedWeapon = PlayService.Instance.GetWeaponProperty(weaponId);
        // The limit counts game time from here, so earlier fights on the same host do not use it
        // up.
        var start = GameTime.Time;
        while (manager.gameState == PlayDefine.GameState.Play && GameTime.Time - start < seconds)
        {
            // Lifts Blood back to 3 before each step and leaves higher values alone, so damage
            // does not add up and end the fight early.
            PlayService.Instance.Blood = Math.Max(PlayService.Instance.Blood, 3);
            player.Step();
        }

        player.Release();
    }

    private sealed class MixStats
    {
        public double Seconds;
        public long Samples;
        public long RawOver;
        public long LimitedOver;
        public long Windows;
        public long ClippedWindows;
        public float RawPeak;
        public float LimitedPeak;
        public long HeldFrames;

        public double RawOverShare => Samples == 0 ? 0 : RawOver / (double)Samples;

        public double LimitedOverShare => Samples == 0 ? 0 : LimitedOver / (double)Samples;

        public double ClippedWindowShare => Windows == 0 ? 0 : ClippedWindows / (double)Windows;

        /// <summary>
        /// HeldFrames counts stereo frames but Samples counts both channels, hence the factor 2:
        /// 4,800 held frames in one second (96,000 samples) give 9,600 / 96,000 = 0.1.
        /// </summary>
        public double HeldShare => Samples == 0 ? 0 : HeldFrames * 2 / (double)Samples;

        /// <summary>
        /// Counts are summed and peaks take the larger, so the total's shares weigh each fight by
        /// its length instead of averaging the percentages.
        /// </summary>
        public void Add(MixStats s)
        {
            Seconds += s.Seconds;
            Samples += s.Samples;
            RawOver += s.RawOver;
            LimitedOver += s.LimitedOver;
            HeldFrames += s.HeldFrames;
            Windows += s.Windows;
            ClippedWindows += s.ClippedWindows;
            RawPeak = Math.Max(RawPeak, s.RawPeak);
            LimitedPeak = Math.Max(LimitedPeak, s.LimitedPeak);
        }
    }

    /// <summary>Mixes every live voice into 48 kHz stereo as the frames go by, and measures the result.</summary>
    private sealed class MixingBackend : IAudioBackend
    {
        private const int Rate = 48000;
        /// <summary>
        /// 480 stereo frames, counted per frame and not per sample.
        /// </summary>
        private const int Window = Rate / 100;
        private readonly List<AudioVoice> voices = [];
        private readonly Holdline.Engine.Audio.SoftLimiter limiter = new(Rate);
        private float[] buffer = new float[4096];
        private double carry;
        private int windowFill;
        private bool windowClipped;

        public MixStats Stats { get; set; } = new();

        public void Start(AudioVoice voice)
        {
            // The voice's read position in clip frames, kept fractional. EndFrame unboxes it as a
            // double, so the value stored here must be exactly that type.
            voice.BackendData = (double)(voice.Time * voice.Clip.SampleRate);
            voices.Add(voice);
        }

        /// <summary>
        /// Voices leave the list only here; a one-shot that has run out stays in it and adds
        /// nothing until it is stopped.
        /// </summary>
        public void Stop(AudioVoice voice) => voices.Remove(voice);

        /// <summary>
        /// Pause, Resume and Update can stay empty because EndFrame reads each voice's state,
        /// volume, pan and pitch afresh.
        /// </summary>
        public void Pause(AudioVoice voice)
        {
        }

        public void Resume(AudioVoice voice)
        {
        }

        public void Update(AudioVoice voice)
        {
        }

        public void EndFrame(float deltaTime)
        {
            // Turns game time into whole output frames and carries the fraction over, so rounding
            // does not drift: 0.0101 s is 484.8 frames, of which 484 are mixed now and 0.8 waits
            // for the next call.
            carry += deltaTime * Rate;
            var frames = (int)carry;
            carry -= frames;
            if (frames == 0)
            {
                return;
            }

            if (buffer.Length < frames * 2)
            {
                buffer = new float[frames * 2];
            }

            Array.Clear(buffer, 0, frames * 2);
            foreach (var v in voices)
            {
                if (v.State != AudioVoiceState.Playing || v.Volume <= 0f)
                {
                    continue;
                }

                var clip = v.Clip;
                var cursor = (double)v.BackendData!;
                // Clip frames to advance per output frame. A 24,000 Hz clip at pitch 1 gives 0.5,
                // so each source frame is read twice; there is no interpolation.
                var step = v.Pitch * clip.SampleRate / (double)Rate;
                // Pan only turns down the far side: 0.5 gives left half the volume and right all
                // of it, and 0 leaves both at full volume.
                var left = v.Volume * Math.Min(1f, 1f - v.Pan);
                var right = v.Volume * Math.Min(1f, 1f + v.Pan);
                for (var i = 0; i < frames; i++)
                {
                    var at = (int)cursor;
                    if (at >= clip.FrameCount)
                    {
                        if (!v.Loop)
                        {
                            break;
                        }

                        // Subtracting the length instead of going back to zero keeps the
                        // fractional position across the loop point.
                        cursor -= clip.FrameCount;
                        at = (int)cursor;
                    }

                    var l = clip.Samples[at * clip.Channels];
                    var r = clip.Channels > 1 ? clip.Samples[(at * clip.Channels) + 1] : l;
                    buffer[i * 2] += l * left;
                    buffer[(i * 2) + 1] += r * right;
                    cursor += step;
                }

                v.BackendData = cursor;
            }

            var s = Stats;
            for (var i = 0; i < frames * 2; i++)
            {
                var x = MathF.Abs(buffer[i]);
                s.RawPeak = Math.Max(s.RawPeak, x);
                if (x > 1f)
                {
                    s.RawOver++;
                    windowClipped = true;
                }

                // An odd index is the right channel, which completes a frame. The window's state
                // lives in fields, so a window can span several calls and is counted only once it
                // is full.
                if ((i & 1) == 1 && ++windowFill == Window)
                {
                    s.Windows++;
                    s.ClippedWindows += windowClipped ? 1 : 0;
                    windowFill = 0;
                    windowClipped = false;
                }
            }

            // Frame by frame, to see how long the limiter holds the mix down by more than 3 dB.
            for (var i = 0; i < frames; i++)
            {
                // The limiter rewrites the buffer in place, so the raw figures have to be taken
                // before this loop and the limited ones after it.
                limiter.Process(buffer.AsSpan(i * 2, 2));
                s.HeldFrames += limiter.Gain < 0.708f ? 1 : 0;
            }

            for (var i = 0; i < frames * 2; i++)
            {
                var x = MathF.Abs(buffer[i]);
                s.LimitedPeak = Math.Max(s.LimitedPeak, x);
                s.LimitedOver += x > 1f ? 1 : 0;
            }

            s.Samples += frames * 2;
            s.Seconds += frames / (double)Rate;
        }
    }
}
