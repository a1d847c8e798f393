using Holdline.Engine;
using Raylib_cs;

namespace Holdline.Desktop;

/// <summary>
/// The sound device. Muted, or where no device answers (no sound card, no ALSA config), the game
/// runs silent: nothing is loaded and nothing is logged past one line.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private bool deviceOpen;

    public RaylibAudio(bool mute)
    {
        if (mute)
        {
            Log.Info("sound muted from the command line");
            return;
        }

        Raylib.InitAudioDevice();
        deviceOpen = true;
        Ready = Raylib.IsAudioDeviceReady();
        Log.Info(Ready ? "sound device ready" : "no sound device; the game runs silent");
    }

    /// <summary>True when sounds really play.</summary>
    public bool Ready { get; }

    /// <summary>Keeps streamed music fed; called once per window frame.</summary>
    public void Update()
    {
    }

    public void Dispose()
    {
        if (deviceOpen)
        {
            deviceOpen = false;
            Raylib.CloseAudioDevice();
        }
    }
}
