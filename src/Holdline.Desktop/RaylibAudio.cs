using Holdline.Desktop.Audio;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Raylib_cs;

namespace Holdline.Desktop;

/// <summary>
/// The sound device. Muted, or where no device answers (no sound card, no ALSA configuration), the game
/// runs silent on the engine's silent output: nothing is opened and one line is logged.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private RaylibAudioBackend? backend;
    private bool deviceOpen;

    public RaylibAudio(bool mute)
    {
        if (mute)
        {
            AudioOutput.Muted = true;
            Log.Info("sound muted from the command line");
            return;
        }

        if (!SoundCardLikely())
        {
            Log.Info("no sound card found; the game runs silent");
            return;
        }

        Raylib.InitAudioDevice();
        deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("no sound device answered; the game runs silent");
            return;
        }

        backend = new RaylibAudioBackend();
        AudioOutput.Backend = backend;
        Log.Info("sound device ready");
    }

    /// <summary>True when sounds really play.</summary>
    public bool Ready => backend != null;

    public void Dispose()
    {
        if (backend != null)
        {
            AudioOutput.Backend = new SilentAudioBackend();
            backend.Dispose();
            backend = null;
        }

        if (deviceOpen)
        {
            deviceOpen = false;
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }
        }
    }

    // ALSA prints a page of errors to the terminal when asked for a card that is not there; a
    // machine without cards (a server, CI) and without an ALSA configuration of its own stays silent
    // instead. An explicit configuration (the null output of tools/alsa-null.conf) is always tried.
    private static bool SoundCardLikely()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            return true;
        }

        try
        {
            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
    }
}
