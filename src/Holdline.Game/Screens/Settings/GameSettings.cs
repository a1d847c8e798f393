using Holdline.Engine;
using Holdline.Engine.Audio;

namespace Holdline.Game.Screens.Settings;

/// <summary>
/// The player's desktop settings: how fast a mouse drag turns the aim, and the music and sound volumes.
/// Each is kept in the preference store and read back from it, so it survives a restart.
/// </summary>
/// <remarks>Stored values out of range (a hand-edited or damaged store) are clamped when read.</remarks>
public static class GameSettings
{
    public const string SensitivityKey = "mouse_sensitivity";
    public const string MusicVolumeKey = "music_volume";
    public const string SoundVolumeKey = "sound_volume";

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;

    /// <summary>Multiplier of the aim's turn per pixel of drag (1 feels like a finger on the phone).</summary>
    public static float MouseSensitivity
    {
        get => Read(SensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        set => PreferenceStore.SetFloat(SensitivityKey, Clean(value, 1f, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Music volume 0…1.</summary>
    public static float MusicVolume
    {
        get => Read(MusicVolumeKey, 1f, 0f, 1f);
        set
        {
            PreferenceStore.SetFloat(MusicVolumeKey, Clean(value, 1f, 0f, 1f));
            Apply();
        }
    }

    /// <summary>Sound-effect volume 0…1.</summary>
    public static float SoundVolume
    {
        get => Read(SoundVolumeKey, 1f, 0f, 1f);
        set
        {
            PreferenceStore.SetFloat(SoundVolumeKey, Clean(value, 1f, 0f, 1f));
            Apply();
        }
    }

    /// <summary>Hands the stored volumes to the audio output (at boot, and after every change).</summary>
    public static void Apply()
    {
        AudioOutput.MusicVolume = MusicVolume;
        AudioOutput.EffectsVolume = SoundVolume;
    }

    private static float Read(string key, float fallback, float min, float max) =>
        Clean(PreferenceStore.GetFloat(key, fallback), fallback, min, max);

    private static float Clean(float value, float fallback, float min, float max) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
