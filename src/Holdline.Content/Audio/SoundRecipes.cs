using Holdline.Content.Weapons;

namespace Holdline.Content.Audio;

/// <summary>
/// Every sound of the game, rendered from a recipe on demand: the paths below are the sound paths of
/// the audio table (without the "Audio/" folder), plus the battle music.
/// </summary>
/// <remarks>Rendering is deterministic: the same path always gives the same samples.</remarks>
public static class SoundRecipes
{
    private static readonly Dictionary<string, Func<SoundBuffer>> Table = new(StringComparer.Ordinal)
    {
        // Alarms and stingers.
        ["001"] = BossHorn,
        ["002"] = InjuredAlarm,
        ["003"] = Batter,
        ["headshot"] = Headshot,
        ["victory"] = Victory,
        ["failure"] = Failure,
        ["007"] = Coins,

        // Shots.
        ["004"] = () => Shot(new ShotRecipe(0.010f, 2600f, 0.045f, 2400f, 150f, 0.9f, 0.16f, 401), 0.5f),
        ["Fire/shoot-1"] = () => Shot(new ShotRecipe(0.008f, 3200f, 0.035f, 2800f, 170f, 0.7f, 0.12f, 411), 0.42f),
        ["Fire/Shoot1"] = () => Shot(new ShotRecipe(0.006f, 4200f, 0.022f, 3600f, 220f, 0.55f, 0.08f, 421), 0.3f),
        ["Fire/1002"] = () => Shot(new ShotRecipe(0.012f, 2200f, 0.05f, 2000f, 120f, 1f, 0.2f, 431), 0.55f),
        ["Fire/sniper-1-shoot"] = SniperShot,
        ["Fire/lever-action-rifle-shoot"] = LeverShot,
        ["Fire/shotgun-shoot"] = () => Shot(new ShotRecipe(0.02f, 1500f, 0.09f, 1300f, 75f, 1.1f, 0.35f, 461), 0.9f),
        ["Fire/shotgun_shoot_pump"] = PumpShot,
        ["Fire/grenade-launcher-shoot"] = GrenadeLauncherShot,
        ["Fire/rocket-launcher-shoot"] = RocketShot,
        ["Fire/gas-tank-flame"] = Flame,
        ["Fire/minigun-spin-up"] = () => MinigunSpin(true),
        ["Fire/minigun-spin-down"] = () => MinigunSpin(false),
        ["Fire/grenade-throw"] = () => Throw(0.45f, 700f, 2600f, 501),
        ["Fire/grenade-throw-2"] = () => Throw(0.6f, 500f, 1800f, 511),

        // Explosions and impacts.
        ["006"] = () => Explosion(1.6f, 60f, 601),
        ["Fire/explosion-6"] = () => Explosion(2.2f, 45f, 611),
        ["Fire/impact-1"] = () => Impact(0.12f, 900f, 140f, 621),
        ["Fire/impact-2"] = () => Impact(0.16f, 600f, 110f, 631),
        ["Fire/impact-3"] = () => Impact(0.09f, 1600f, 190f, 641),
        ["Fire/impact-4"] = () => Impact(0.22f, 420f, 85f, 651),
        ["Bullet/casing-sound-1"] = Casing,

        // Reloads: clicks (c), clunks (k) and slides (s) at their times.
        ["005"] = () => Reload(1.1f, "c0.05:2400 s0.12:0.18:1800:900 k0.45:1600 s0.7:0.12:1200:2600 c0.86:3000"),
        ["Reload/assault_rifle_reload"] = () => Reload(1.6f, "c0.05:2000 s0.1:0.2:1500:700 k0.6:1400 s1.05:0.14:900:2200 c1.22:2600"),
        ["Reload/assault_rifle_2_reload"] = () => Reload(1.5f, "c0.04:2300 s0.08:0.16:1700:800 k0.5:1300 c0.62:2800 s1.0:0.1:1100:2500 c1.12:3100"),
        ["Reload/assault_rifle_3_reload"] = () => Reload(1.8f, "k0.05:1200 s0.14:0.24:1300:600 k0.72:1100 s1.2:0.16:800:1900 k1.4:1500"),
        ["Reload/bazooka_reload"] = () => Reload(2.0f, "k0.08:700 s0.3:0.6:500:300 k1.0:600 c1.4:1500 k1.6:800"),
        ["Reload/rpg_reload"] = () => Reload(2.2f, "c0.06:1200 s0.2:0.8:350:700 k1.1:550 k1.3:900 c1.7:2000"),
        ["Reload/flamethrower-reload"] = FlamethrowerReload,
        ["Reload/grenade-launcher-reload"] = () => Reload(1.7f, "k0.05:900 c0.25:1800 k0.7:700 c1.0:2200 k1.35:1000"),
        ["Reload/handgun_reload"] = () => Reload(1.0f, "c0.04:3200 s0.08:0.08:2600:1800 k0.4:2400 s0.68:0.06:1800:3400 c0.75:3800"),
        ["Reload/machine_gun_reload"] = MachineGunReload,
        ["Reload/revolver_reload"] = RevolverReload,
        ["Reload/sawn-off-shotgun-open"] = () => Reload(0.45f, "k0.02:800 c0.12:1700 s0.16:0.12:900:500"),
        ["Reload/sawn-off-shotgun-close"] = () => Reload(0.35f, "s0.0:0.06:500:1100 k0.07:1300 c0.1:2600"),
        ["Reload/sawn_off_shotgun_reload"] = () => Reload(1.6f, "k0.03:800 s0.12:0.12:900:500 c0.5:1900 k0.55:1000 c0.85:1900 k0.9:1000 k1.3:1300 c1.34:2600"),
        ["Reload/shotgun-shell-insert"] = () => Reload(0.3f, "c0.01:2100 k0.05:1050"),
        ["Reload/smg_reload"] = () => Reload(1.2f, "c0.04:2700 s0.08:0.12:2000:1100 k0.45:2000 s0.8:0.08:1500:3000 c0.9:3400"),
        ["Reload/smg_2_reload"] = () => Reload(1.1f, "c0.03:2900 k0.4:2200 c0.5:3300 s0.75:0.09:1600:3100 c0.86:3600"),
        ["Reload/smg_3_reload"] = () => Reload(1.3f, "s0.02:0.1:2200:1200 k0.42:1800 c0.55:2700 s0.9:0.1:1400:2800 k1.02:2100"),
        ["Reload/smg_4_reload"] = () => Reload(0.95f, "c0.02:3400 c0.1:2600 k0.38:2300 c0.7:3900"),
        ["Reload/smg_5_reload"] = () => Reload(1.4f, "c0.05:2500 s0.1:0.14:1900:1000 k0.55:1700 c0.66:3000 s1.05:0.1:1300:2700 c1.17:3500"),
        ["Reload/sniper_3_reload"] = () => Reload(1.5f, "c0.05:2200 s0.1:0.18:1400:2200 k0.5:1500 s0.9:0.18:2200:1400 c1.1:2600"),
        ["Reload/sniper_6_reload"] = () => Reload(1.9f, "k0.05:1300 s0.16:0.22:1200:2000 c0.45:2500 k0.9:1200 s1.25:0.22:2000:1200 c1.5:2900"),

        // Music.
        ["bgm001"] = MusicLoop.Render,
    };

    // Each effect rendered once per process, by whoever asks first: the worker started by PrepareEffects, or a
    // sound played before the worker got to it (which then waits only for that one).
    private static readonly Dictionary<string, Lazy<float[]>> Rendered = Table
        .Where(kv => kv.Key != "bgm001")
        .ToDictionary(kv => kv.Key, kv => new Lazy<float[]>(() => kv.Value().Samples), StringComparer.Ordinal);

    private static readonly Lazy<Task> EffectsTask = new(() => Task.Run(() =>
    {
        foreach (var sound in Rendered.Values)
        {
            _ = sound.Value;
        }
    }));

    /// <summary>Every sound path with a recipe.</summary>
    public static IEnumerable<string> Paths => Table.Keys;

    public static bool Has(string path) => Table.ContainsKey(path);

    /// <summary>True for sounds made to be played looping (their tails wrap round).</summary>
    public static bool IsLoop(string path) => path is "bgm001" or "Fire/gas-tank-flame";

    /// <summary>Renders the sound at a path; null when there is no recipe for it.</summary>
    public static float[]? Render(string path) => Table.TryGetValue(path, out var make) ? make().Samples : null;

    /// <summary>
    /// The samples of a sound effect, rendered once per process and shared (callers must not write to them);
    /// null when there is no recipe for it. The music is <see cref="Music"/>.
    /// </summary>
    public static float[]? Samples(string path) => Rendered.TryGetValue(path, out var sound) ? sound.Value : null;

    /// <summary>
    /// Starts rendering every sound effect on one worker thread and returns at once, so the first shot, blast,
    /// boss horn or victory of a session plays without the frame stopping to render it (tens of milliseconds each).
    /// </summary>
    public static void PrepareEffects() => _ = EffectsTask.Value;

    /// <summary>Done when every sound effect is rendered (starting the worker of <see cref="PrepareEffects"/> if need be).</summary>
    public static Task EffectsPrepared => EffectsTask.Value;

    /// <summary>
    /// The music, rendered once per process on a worker thread started by <see cref="PrepareMusic"/>
    /// (it takes a good part of a second), so a battle's first frame does not wait for it.
    /// </summary>
    public static float[] Music => MusicTask.Value.GetAwaiter().GetResult();

    /// <summary>Starts rendering the music in the background; the samples are pure data, shared by every run.</summary>
    public static void PrepareMusic() => _ = MusicTask.Value;

    private static readonly Lazy<Task<float[]>> MusicTask = new(() => Task.Run(() => MusicLoop.Render().Samples));

    private static SoundBuffer Shot(in ShotRecipe r, float length)
    {
        var b = new SoundBuffer(length);
        b.Blast(0f, r);
        b.Finish(0.95f, 1.6f);
        return b;
    }

    private static SoundBuffer SniperShot()
    {
        var b = new SoundBuffer(1.6f);
        b.Blast(0f, new ShotRecipe(0.018f, 3800f, 0.06f, 2600f, 95f, 1.1f, 0.45f, 441));
        b.Noise(0f, 0.012f, 1.1f, Envelope.Hit(0.003f), FilterMode.HighPass, 6000f, 5000f, 0.7f, 442);
        b.Echo(0.23f, 0.35f, 1200f);
        b.Finish(0.95f, 1.8f);
        return b;
    }

    private static SoundBuffer LeverShot()
    {
        // The lever is worked and home again before the lever-action shotgun can fire again (0.65 s): worked
        // later, its last clunk came after the next bang.
        var b = new SoundBuffer(1.0f);
        b.Blast(0f, new ShotRecipe(0.014f, 2400f, 0.06f, 1900f, 100f, 1f, 0.25f, 451));
        b.Slide(0.34f, 0.09f, 0.35f, 1500f, 800f, 452);
        b.Click(0.43f, 0.4f, 2400f, 453);
        b.Slide(0.48f, 0.08f, 0.3f, 900f, 1700f, 454);
        b.Clunk(0.56f, 0.45f, 1600f, 455);
        b.Finish(0.95f, 1.6f);
        return b;
    }

    private static SoundBuffer PumpShot()
    {
        // Pumped back and forward within the gun's three-quarter-second cycle, so the forward clunk never lands
        // just after the next shot.
        var b = new SoundBuffer(1.1f);
        b.Blast(0f, new ShotRecipe(0.022f, 1400f, 0.1f, 1200f, 70f, 1.1f, 0.3f, 471));
        b.Slide(0.4f, 0.12f, 0.45f, 700f, 400f, 472);
        b.Clunk(0.5f, 0.5f, 1100f, 473);
        b.Slide(0.58f, 0.1f, 0.45f, 450f, 900f, 474);
        b.Clunk(0.67f, 0.55f, 1400f, 475);
        b.Finish(0.95f, 1.6f);
        return b;
    }

    private static SoundBuffer GrenadeLauncherShot()
    {
        // A hollow "thoomp": a tube resonance more than a crack.
        var b = new SoundBuffer(0.7f);
        b.Thump(0f, 1f, 180f, 60f, 0.08f);
        b.Noise(0f, 0.25f, 0.6f, Envelope.Hit(0.04f), FilterMode.BandPass, 420f, 250f, 4f, 481);
        b.Noise(0f, 0.05f, 0.4f, Envelope.Hit(0.008f), FilterMode.HighPass, 2000f, 1500f, 0.7f, 482);
        b.Tone(0.01f, 0.3f, 0.25f, Wave.Sine, 320f, 220f, Envelope.Hit(0.07f));
        b.Finish(0.92f, 1.4f);
        return b;
    }

    private static SoundBuffer RocketShot()
    {
        var b = new SoundBuffer(1.6f);
        b.Blast(0f, new ShotRecipe(0.02f, 1800f, 0.07f, 1400f, 70f, 0.9f, 0f, 491));
        // The rocket's motor roaring off into the distance.
        b.Noise(0.02f, 1.5f, 0.7f, new Envelope(0.05f, 0.5f, 0f, 0.3f), FilterMode.BandPass, 2500f, 600f, 1.4f, 492, 0.5f);
        b.Noise(0.02f, 1.2f, 0.4f, new Envelope(0.02f, 0.4f), FilterMode.LowPass, 500f, 200f, 0.7f, 493, 0.6f);
        b.Finish(0.93f, 1.5f);
        return b;
    }

    private static SoundBuffer Flame()
    {
        // A looping roar: dark fluttering noise with a hiss on top, evenly loud so it loops smoothly.
        var raw = new SoundBuffer(1.8f);
        var steady = new Envelope(0f, 1f, 1f, 0f);
        raw.Noise(0f, 1.8f, 0.9f, steady, FilterMode.LowPass, 700f, 700f, 0.9f, 701, 0.5f);
        raw.Noise(0f, 1.8f, 0.35f, steady, FilterMode.BandPass, 3200f, 3200f, 1f, 702, 0.7f);
        raw.Noise(0f, 1.8f, 0.5f, steady, FilterMode.LowPass, 160f, 160f, 1f, 703, 0.8f);
        var b = FoldIntoLoop(raw, 1.5f);
        b.Finish(0.7f, 1.2f);
        return b;
    }

    private static SoundBuffer MinigunSpin(bool up)
    {
        // Each whine lasts as long as the barrels' spin it goes with (a little tail to hand over to the shots or
        // to silence), so a short burst never has the rising and the falling whine sounding together.
        var spin = up ? ArmsFactory.SpinUpLength : ArmsFactory.SpinDownLength;
        var length = spin + 0.08f;
        var b = new SoundBuffer(length);
        var lo = 90f;
        var hi = 520f;
        var (f0, f1) = up ? (lo, hi) : (hi, lo);
        var env = up ? new Envelope(spin * 0.8f, 1f, 1f, 0.1f) : new Envelope(0.005f, spin * 0.45f, 0f, 0.1f);
        b.Tone(0f, length, 0.45f, Wave.Saw, f0, f1, env, 9f, 0.01f);
        b.Tone(0f, length, 0.3f, Wave.Triangle, f0 * 2f, f1 * 2f, env);
        // The barrels rattling as they turn.
        b.Noise(0f, length, 0.35f, env, FilterMode.BandPass, f0 * 6f, f1 * 6f, 2f, up ? 711u : 712u, 0.6f);
        b.LowPass(5000f);
        b.Finish(up ? 0.55f : 0.65f, 1.3f);
        return b;
    }

    private static SoundBuffer Throw(float length, float from, float to, uint seed)
    {
        var b = new SoundBuffer(length + 0.1f);
        b.Click(0f, 0.45f, 2800f, seed);
        b.Click(0.04f, 0.3f, 3500f, seed + 1);
        // The whoosh of the arm and the grenade flying off.
        b.Noise(0.06f, length, 0.8f, new Envelope(length * 0.35f, length * 0.25f, 0f, length * 0.3f), FilterMode.BandPass, from, to, 1.8f, seed + 2);
        b.Finish(0.8f, 1.2f);
        return b;
    }

    private static SoundBuffer Explosion(float length, float rumbleHz, uint seed)
    {
        var b = new SoundBuffer(length);
        b.Noise(0f, 0.08f, 0.9f, Envelope.Hit(0.02f), FilterMode.HighPass, 1500f, 900f, 0.7f, seed);
        b.Noise(0f, length, 1f, new Envelope(0.012f, length * 0.22f), FilterMode.LowPass, 2200f, 180f, 0.8f, seed + 1, 0.5f);
        b.Thump(0f, 1.2f, rumbleHz * 2.2f, rumbleHz * 0.6f, 0.25f);
        b.Noise(0.05f, length - 0.05f, 0.7f, new Envelope(0.1f, length * 0.3f), FilterMode.LowPass, 140f, 60f, 1f, seed + 2, 0.8f);
        b.Echo(0.18f, 0.25f, 700f);
        b.Finish(0.95f, 2f);
        return b;
    }

    private static SoundBuffer Impact(float length, float cutoff, float thumpHz, uint seed)
    {
        var b = new SoundBuffer(length + 0.05f);
        b.Noise(0f, length, 0.9f, Envelope.Hit(length * 0.18f), FilterMode.LowPass, cutoff, cutoff * 0.5f, 0.9f, seed);
        b.Thump(0f, 0.8f, thumpHz, thumpHz * 0.6f, length * 0.2f);
        b.Click(0f, 0.25f, cutoff * 2.2f, seed + 1, 0.005f);
        b.Finish(0.7f, 1.5f);
        return b;
    }

    private static SoundBuffer Casing()
    {
        // A spent case bouncing twice on the ground: small metallic ticks.
        var b = new SoundBuffer(0.5f);
        b.Chime(0f, 4200f, 0.08f, 0.5f);
        b.Click(0f, 0.4f, 6000f, 731, 0.004f);
        b.Chime(0.16f, 4600f, 0.06f, 0.3f);
        b.Click(0.16f, 0.25f, 6500f, 732, 0.003f);
        b.Chime(0.27f, 4400f, 0.04f, 0.15f);
        b.Finish(0.6f, 1f);
        return b;
    }

    private static SoundBuffer Coins()
    {
        // Bright two-note chime: E6 then B6.
        var b = new SoundBuffer(0.55f);
        b.Chime(0f, 1318.5f, 0.3f, 0.7f);
        b.Chime(0.07f, 1975.5f, 0.45f, 0.8f);
        b.Click(0f, 0.15f, 7000f, 741, 0.003f);
        b.Finish(0.75f, 1f);
        return b;
    }

    private static SoundBuffer Headshot()
    {
        // A crisp metallic ping over a wet squelch.
        var b = new SoundBuffer(0.7f);
        b.Noise(0f, 0.22f, 0.7f, new Envelope(0.004f, 0.05f), FilterMode.BandPass, 900f, 250f, 5f, 751);
        b.Thump(0f, 0.5f, 160f, 70f, 0.04f);
        b.Chime(0.02f, 2637f, 0.6f, 0.75f);
        b.Tone(0.02f, 0.4f, 0.2f, Wave.Sine, 3951f, 3951f, Envelope.Hit(0.08f));
        b.Finish(0.85f, 1.2f);
        return b;
    }

    private static SoundBuffer Victory()
    {
        // A rising C major arpeggio landing on a held chord.
        var b = new SoundBuffer(2.2f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var t = i * 0.13f;
            b.Tone(t, 0.5f, 0.35f, Wave.Square, notes[i], notes[i], new Envelope(0.005f, 0.12f, 0.2f, 0.05f));
            b.Tone(t, 0.5f, 0.3f, Wave.Triangle, notes[i], notes[i], new Envelope(0.005f, 0.2f));
        }

        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < chord.Length; i++)
        {
            b.Tone(0.52f, 1.65f, 0.22f, Wave.Triangle, chord[i], chord[i], new Envelope(0.01f, 0.8f, 0.15f, 0.4f), 5f, 0.004f);
        }

        b.Chime(0.52f, 2093f, 1.2f, 0.3f);
        b.LowPass(6000f);
        b.Finish(0.85f, 1.1f);
        return b;
    }

    private static SoundBuffer Failure()
    {
        // A falling A minor phrase that sinks and fades.
        var b = new SoundBuffer(2.2f);
        float[] notes = [659.25f, 523.25f, 440f, 329.63f];
        float[] lengths = [0.3f, 0.3f, 0.3f, 1.2f];
        var t = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var end = last ? notes[i] * 0.94f : notes[i];
            b.Tone(t, lengths[i], 0.4f, Wave.Saw, notes[i], end, new Envelope(0.01f, last ? 0.6f : 0.18f, 0.3f, 0.08f), 5f, last ? 0.01f : 0.003f);
            b.Tone(t, lengths[i], 0.3f, Wave.Sine, notes[i] * 0.5f, end * 0.5f, new Envelope(0.01f, 0.4f, 0.4f, 0.08f));
            t += lengths[i] * (last ? 1f : 0.85f);
        }

        b.LowPass(2200f);
        b.Finish(0.5f, 1.1f);
        return b;
    }

    private static SoundBuffer BossHorn()
    {
        // Two long blasts of a deep horn: a stack of low saws opening up, a fifth above for menace.
        var b = new SoundBuffer(2.6f);
        for (var blast = 0; blast < 2; blast++)
        {
            var t = blast * 1.25f;
            var len = blast == 0 ? 1.0f : 1.3f;
            var env = new Envelope(0.18f, 1f, 1f, 0.3f);
            b.Tone(t, len, 0.5f, Wave.Saw, 55f, 52f, env, 4.5f, 0.006f);
            b.Tone(t, len, 0.35f, Wave.Saw, 55.4f, 52.4f, env, 5.1f, 0.006f, 0.3f);
            b.Tone(t, len, 0.25f, Wave.Saw, 82.4f, 78f, env, 4.8f, 0.005f, 0.6f);
            b.Tone(t, len, 0.35f, Wave.Sine, 27.5f, 26f, env);
        }

        b.LowPass(900f);
        b.LowPass(1400f);
        b.Finish(0.6f, 1.4f);
        return b;
    }

    private static SoundBuffer InjuredAlarm()
    {
        // Two-tone alarm beeps, high then low, twice.
        var b = new SoundBuffer(0.85f);
        float[] tones = [1046.5f, 784f, 1046.5f, 784f];
        for (var i = 0; i < tones.Length; i++)
        {
            b.Tone(i * 0.2f, 0.17f, 0.4f, Wave.Square, tones[i], tones[i], new Envelope(0.004f, 1f, 1f, 0.02f));
        }

        b.LowPass(4000f);
        b.Finish(0.3f, 1f);
        return b;
    }

    private static SoundBuffer Batter()
    {
        // A blunt heavy blow: a dull thud with a crunch.
        var b = new SoundBuffer(0.4f);
        b.Thump(0f, 1f, 110f, 55f, 0.06f);
        b.Noise(0f, 0.2f, 0.7f, Envelope.Hit(0.03f), FilterMode.LowPass, 1800f, 500f, 1f, 761);
        b.Noise(0.005f, 0.08f, 0.4f, Envelope.Hit(0.015f), FilterMode.BandPass, 3000f, 2000f, 2f, 762);
        b.Finish(0.9f, 1.6f);
        return b;
    }

    private static SoundBuffer FlamethrowerReload()
    {
        var b = new SoundBuffer(1.9f);
        b.Clunk(0.05f, 0.6f, 900f, 771);
        b.Click(0.3f, 0.4f, 2000f, 772);
        // The new canister venting as it seats.
        b.Noise(0.6f, 0.5f, 0.4f, new Envelope(0.02f, 0.25f, 0f, 0.1f), FilterMode.HighPass, 5000f, 3500f, 0.8f, 773);
        b.Clunk(1.2f, 0.7f, 800f, 774);
        b.Click(1.45f, 0.45f, 2600f, 775);
        b.Finish(0.8f, 1.3f);
        return b;
    }

    private static SoundBuffer MachineGunReload()
    {
        var b = new SoundBuffer(2.3f);
        b.Clunk(0.05f, 0.6f, 1100f, 781);
        b.Slide(0.15f, 0.2f, 0.4f, 1200f, 700f, 782);
        // The belt rattling into the feed tray.
        for (var i = 0; i < 9; i++)
        {
            b.Click(0.6f + (i * 0.045f), 0.22f + (0.03f * (i % 3)), 3000f + (i % 4 * 250f), 783 + (uint)i, 0.006f);
        }

        b.Clunk(1.35f, 0.75f, 1000f, 795);
        b.Slide(1.7f, 0.16f, 0.4f, 900f, 2000f, 796);
        b.Click(1.88f, 0.5f, 2800f, 797);
        b.Finish(0.85f, 1.3f);
        return b;
    }

    private static SoundBuffer RevolverReload()
    {
        // Done within the gun's two-second reload, so its last ratchet never plays over the next shots.
        var b = new SoundBuffer(1.9f);
        b.Click(0.04f, 0.5f, 2600f, 801);
        b.Slide(0.08f, 0.1f, 0.3f, 1600f, 1000f, 802);
        // Spent cases falling out.
        for (var i = 0; i < 4; i++)
        {
            b.Chime(0.25f + (i * 0.045f), 3800f + (i * 300f), 0.05f, 0.18f);
        }

        // Six rounds going in, one by one.
        for (var i = 0; i < 6; i++)
        {
            b.Click(0.6f + (i * 0.13f), 0.35f, 3200f - (i * 60f), 810 + (uint)i, 0.008f);
        }

        b.Clunk(1.42f, 0.6f, 1800f, 820);
        // The cylinder spun and ratcheting.
        for (var i = 0; i < 5; i++)
        {
            b.Click(1.55f + (i * 0.045f), 0.2f * (1f - (i * 0.15f)), 4200f, 825 + (uint)i, 0.004f);
        }

        b.Finish(0.8f, 1.2f);
        return b;
    }

    /// <summary>
    /// A reload from a score of events separated by spaces: "c{t}:{pitch}" click,
    /// "k{t}:{pitch}" clunk, "s{t}:{length}:{from}:{to}" slide.
    /// </summary>
    private static SoundBuffer Reload(float length, string score)
    {
        var b = new SoundBuffer(length);
        var seed = (uint)score.Length * 31u;
        foreach (var ev in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = ev[1..].Split(':');
            var t = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var a = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            seed += 17u;
            switch (ev[0])
            {
                case 'c':
                    b.Click(t, 0.5f, a, seed);
                    break;
                case 'k':
                    b.Clunk(t, 0.7f, a, seed);
                    break;
                case 's':
                    var from = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
                    var to = float.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
                    b.Slide(t, a, 0.4f, from, to, seed);
                    break;
                default:
                    throw new FormatException($"unknown reload event {ev}");
            }
        }

        b.Finish(0.8f, 1.3f);
        return b;
    }

    // Folds a sound rendered longer than the loop back over its start, so a steady noise joins without a bump.
    private static SoundBuffer FoldIntoLoop(SoundBuffer longer, float loopSeconds)
    {
        var loop = new SoundBuffer(loopSeconds, loop: true);
        var data = loop.Samples;
        var src = longer.Samples;
        var n = Math.Min(src.Length - data.Length, data.Length);
        Array.Copy(src, data, data.Length);
        for (var i = 0; i < n; i++)
        {
            // Equal-power weights: the two stretches are unrelated noise, and straight-line weights would dip
            // the roar by 3 dB in the middle of the join, once every loop.
            var w = i / (float)n * MathF.PI / 2f;
            data[i] = (src[i] * MathF.Sin(w)) + (src[data.Length + i] * MathF.Cos(w));
        }

        return loop;
    }
}
