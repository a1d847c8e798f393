/*
 * Turns the command line into one options object that the window program reads while it starts and
 * runs. Parse walks the arguments once, filling a fresh instance through private setters, and
 * hands it out only if every argument was accepted; otherwise the caller gets null and one error
 * text. Values left unset stay null where the program has its own fallback, such as a remembered
 * window size or a clock-based seed. HelpText is built from a separate table, so a new option
 * needs both a case in Parse and a row in that table.
 */
using System.Globalization;
using System.Text;

namespace Holdline.Desktop;

/// <summary>What the command line asked for. <see cref="Current"/> is the run's options, for the parts of the program that read them later.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Width and height keep the 9:16 shape the game draws in (540 / 9 = 960 / 16 = 60). The help
    /// table spells out 540x960 as text, so a change here has to be made there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The options of this run (set once by the program at start).</summary>
    public static DesktopOptions Current { get; internal set; } = new();

    /// <summary>
    /// Null leaves the data folder to its own default. The preference store and the log both open
    /// in that folder, so the override is applied before either is opened.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>Start from a fresh preference store.</summary>
    public bool Reset { get; private set; }

    /// <summary>Window size asked for; null keeps the remembered (or default) size.</summary>
    public (int Width, int Height)? Window { get; private set; }

    /// <summary>
    /// False does not force a window: a remembered full-screen setting can still switch it on when
    /// placement is being remembered.
    /// </summary>
    public bool FullScreen { get; private set; }

    public bool Mute { get; private set; }

    /// <summary>
    /// Null makes the start-up code seed from Environment.TickCount, so runs differ; the seed used
    /// is logged either way and can be passed back to repeat it.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Null lets the program choose its start scene. A name is only checked for being non-blank
    /// here; whether such a scene is registered is found out at start-up, before the window opens.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// When set, window placement is neither restored nor remembered, so a picture run leaves the
    /// player's stored window alone.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Seconds after the scene started when the screenshot is taken; null takes it after the first frames.</summary>
    public float? ScreenshotAt { get; private set; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Frames advance by a fixed sixtieth of a second and focus changes are ignored during such a
    /// run. It takes precedence over FirePreview when both are given.
    /// </summary>
    public bool Smoke { get; private set; }

    /// <summary>
    /// Applied before the first scene is built, so that scene already sees the switched
    /// configuration.
    /// </summary>
    public bool TestMode { get; private set; }

    public AdsMode Ads { get; private set; } = AdsMode.Normal;

    /// <summary>Seconds a rewarded video counts down; null keeps the host SDK's default.</summary>
    public float? AdSeconds { get; private set; }

    /// <summary>An ad overlay to show over the scene from the start, or null.</summary>
    public string? AdPreview { get; private set; }

    /// <summary>A weapon id to hold and fire in a battle scene (for screenshots of the arms mid-fire), or null.</summary>
    public int? FirePreview { get; private set; }

    /// <summary>Frame-rate cap; null keeps the remembered setting, 0 means no cap beyond vsync.</summary>
    public int? FpsCap { get; private set; }

    /// <summary>
    /// Leaves the vsync hint out of the window flags, so only the frame cap, if there is one,
    /// limits the rate.
    /// </summary>
    public bool NoVsync { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    public static string HelpText
    {
        get
        {
            // The table is a static field, filled before this getter can run, so the text can be
            // asked for without parsing anything.
            var b = new StringBuilder();
            b.AppendLine("Holdline — hold the line.");
            b.AppendLine();
            b.AppendLine("usage: Holdline [options]");
            b.AppendLine();
            // the help column starts two spaces past the longest option, so no option runs into its text
            var column = OptionHelp.Max(o => o.Name.Length) + 2;
            foreach (var (name, help) in OptionHelp)
            {
                // The longest name, "--ads instant|normal|off", has 24 characters, so names are
                // padded to 26 and, after the two-space indent, each help text begins 28
                // characters in.
                b.Append("  ").Append(name.PadRight(column)).AppendLine(help);
            }

            return b.ToString();
        }
    }

    private static readonly (string Name, string Help)[] OptionHelp =
    [
        ("--data-dir DIR", "keep the preference store and log in DIR"),
        ("--reset", "start from a fresh preference store"),
        ("--window WxH", "window size in pixels (default 540x960)"),
        ("--fullscreen", "start in full screen (F11 or Alt+Enter toggles)"),
        ("--mute", "no sound"),
        ("--seed N", "seed the game's random source"),
        ("--scene NAME", "open the named scene instead of the normal start"),
        ("--screenshot PATH", "write a PNG of the window: after 60 frames (then quit), at the last of --frames, or at the end of --smoke"),
        ("--screenshot-at SECONDS", "take the screenshot this long after the start"),
        ("--frames N", "quit after N frames"),
        ("--fps N", "cap the frame rate at N (0: vsync only); remembered"),
        ("--no-vsync", "do not wait for the display's refresh"),
        ("--smoke", "drive a scripted run and exit 0 when it got through"),
        ("--fire-preview ID", "in a battle scene (Scene1 unless --scene names another): start the level with weapon ID in hand and hold fire (the screenshot is taken mid-fire)"),
        ("--test-mode", "the game's test switches: no SDK calls, rewarded videos succeed after a second, free unlocks and upgrades, every map open"),
        ("--ads instant|normal|off", "how the desktop host shows ads"),
        ("--ad-seconds SECONDS", "how long a rewarded video counts down before it pays (default 5)"),
        ("--ad-preview WHAT", "show banner, banner-top, interstitial or rewarded over the scene (for screenshots)"),
        ("--version", "print the version and exit"),
        ("--help", "print this help and exit"),
    ];

    /// <summary>Reads the command line; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        // Value() may advance i past an argument it consumed, so the loop's own step then lands on
        // the next option. A repeated option overwrites its earlier value: "--seed 1 --seed 2"
        // leaves 2.
        for (var i = 0; i < args.Count; i++)
        {
            var raw = args[i];
            string name = raw;
            string? inline = null;
            var eq = raw.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". Requiring eq >
            // 2 means at least one character of name after the dashes; "--=x" stays whole and is
            // reported as unknown.
            if (raw.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = raw[..eq];
                inline = raw[(eq + 1)..];
            }

            // Call at most once per option, since the second form consumes an argument. An inline
            // value wins even when empty, so "--seed=" fails instead of swallowing the next
            // argument. Null means the arguments ran out, and the number and size parsers reject
            // that like any other bad text.
            string? Value()
            {
                if (inline != null)
                {
                    return inline;
                }

                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            switch (name)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        error = "--data-dir needs a folder";
                    }

                    break;
                case "--reset":
                    o.Reset = true;
                    break;
                case "--window":
                    var size = Value();
                    if (!TryParseSize(size, out var w, out var h))
                    {
                        error = $"--window needs WIDTHxHEIGHT (like 540x960), not '{size}'";
                    }
                    else
                    {
                        o.Window = (w, h);
                    }

                    break;
                case "--fullscreen":
                    o.FullScreen = true;
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--seed":
                    var seed = Value();
                    // A leading sign is accepted, so negative seeds work; a number outside the int
                    // range, such as 2147483648, fails to parse and is refused.
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                    {
                        error = $"--seed needs a whole number, not '{seed}'";
                    }
                    else
                    {
                        o.Seed = s;
                    }

                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene))
                    {
                        error = "--scene needs a scene name";
                    }

                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath))
                    {
                        error = "--screenshot needs a file path";
                    }
                    else if (!string.Equals(Path.GetExtension(o.ScreenshotPath), ".png", StringComparison.OrdinalIgnoreCase))
                    {
                        // The picture is written by its name's ending: without .png the run would go all the way
                        // and only then fail to write it.
                        error = $"--screenshot writes a PNG, so the path ends in .png, not '{o.ScreenshotPath}'";
                    }

                    break;
                case "--screenshot-at":
                    var at = Value();
                    // Written as !(sec >= 0f) because NaN parses as a float and fails every
                    // comparison; sec < 0f would let it through. Infinity passes that test, so it
                    // is refused separately.
                    if (!float.TryParse(at, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec >= 0f) || float.IsInfinity(sec))
                    {
                        error = $"--screenshot-at needs seconds (0 or more), not '{at}'";
                    }
                    else
                    {
                        o.ScreenshotAt = sec;
                    }

                    break;
                case "--frames":
                    var frames = Value();
                    if (!int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a count of 1 or more, not '{frames}'";
                    }
                    else
                    {
                        o.Frames = n;
                    }

                    break;
                case "--fps":
                    var fps = Value();
                    // Zero is stored as 0 and not as null, which keeps "no cap" distinct from
                    // "option not given".
                    if (!int.TryParse(fps, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cap) || cap < 0 || cap > 1000)
                    {
                        error = $"--fps needs a frame rate from 0 to 1000, not '{fps}'";
                    }
                    else
                    {
                        o.FpsCap = cap;
                    }

                    break;
                case "--no-vsync":
                    o.NoVsync = true;
                    break;
                case "--smoke":
                    o.Smoke = true;
                    break;
                case "--fire-preview":
                    var weapon = Value();
                    if (!int.TryParse(weapon, NumberStyles.Integer, CultureInfo.InvariantCulture, out var weaponId) || weaponId < 1000)
                    {
                        error = $"--fire-preview needs a weapon id like 2001, not '{weapon}'";
                    }
                    else
                    {
                        o.FirePreview = weaponId;
                    }

                    break;
                case "--test-mode":
                    o.TestMode = true;
                    break;
                case "--ads":
                    var ads = Value();
                    switch (ads)
                    {
                        case "instant":
                            o.Ads = AdsMode.Instant;
                            break;
                        case "normal":
                            o.Ads = AdsMode.Normal;
                            break;
                        case "off":
                            o.Ads = AdsMode.Off;
                            break;
                        default:
                            error = $"--ads takes instant, normal or off, not '{ads}'";
                            break;
                    }

                    break;
                case "--ad-seconds":
                    var adSeconds = Value();
                    // The negated comparison refuses NaN here as well, and the upper limit also
                    // catches infinity. Both 0 and 600 are accepted.
                    if (!float.TryParse(adSeconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || !(length >= 0f) || length > 600f)
                    {
                        error = $"--ad-seconds needs seconds from 0 to 600, not '{adSeconds}'";
                    }
                    else
                    {
                        o.AdSeconds = length;
                    }

                    break;
                case "--ad-preview":
                    var preview = Value();
                    if (preview is "banner" or "banner-top" or "interstitial" or "rewarded")
                    {
                        o.AdPreview = preview;
                    }
                    else
                    {
                        error = $"--ad-preview takes banner, banner-top, interstitial or rewarded, not '{preview}'";
                    }

                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--help" or "-h" or "-?":
                    o.ShowHelp = true;
                    break;
                default:
                    // Matching is exact and case-sensitive, so "--Mute" ends here. The message
                    // quotes the raw argument, including any "=value" part.
                    error = $"unknown option '{raw}' (see --help)";
                    break;
            }

            // Checked after each argument, so the first mistake is the one reported and the
            // half-filled options never leave this method. A mistake after --help or --version
            // therefore still fails the parse.
            if (error != null)
            {
                return null;
            }
        }

        // The preview fires in a battle: without a scene named it would wait in Loading for a button that never comes.
        if (o.FirePreview != null && o.Scene == null)
        {
            // Done after the loop so that --scene counts whether it comes before or after
            // --fire-preview.
            o.Scene = "Scene1";
        }

        return o;
    }

    /// <summary>Reads "540x960" (also with 'X' or '*'); both sides from 64 to 16384.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // A false result does not promise zeros: "10x20" is refused for its range but leaves 10
        // and 20 in the outputs, so callers must go by the return value.
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var sep = text.IndexOfAny(['x', 'X', '*']);
        // Zero means nothing stands before the separator, as in "x960"; -1 means there is no
        // separator.
        if (sep <= 0)
        {
            return false;
        }

        // NumberStyles.None takes digits only, so signs and spaces fail: "540x960" splits at 3
        // into 540 and 960, while "540 x 960", "540x" and "1x2x3" are refused.
        return int.TryParse(text.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
