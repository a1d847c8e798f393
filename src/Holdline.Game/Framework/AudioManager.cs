using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Game.Data;

namespace Vanta;

/// <summary>
/// Plays all sound: one music channel and a pool of effect channels that grows when every channel is
/// busy, with a cache of loaded clips and the music and effects switches kept in the preference store.
/// </summary>
/// <remarks>
/// The channels live on "Audio Object" under the service's root, so they survive scene switches. Music
/// asked for while music is off is remembered and starts when music is switched back on with resume.
/// A missing clip is cached as absent: its channel starts silent and the path is not loaded again.
/// </remarks>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>Number of effect channels made at start-up.</summary>
    public static int TotalAudioSources = 5;

    /// <summary>The music channel.</summary>
    public AudioSource audioBgm = null!;

    /// <summary>The effect channels in creation order; grows on demand, never shrinks.</summary>
    public readonly List<AudioSource> audioEffect = [];

    private readonly Dictionary<string, AudioClip?> audioCache = new(StringComparer.Ordinal);
    private SceneObject _audioObject = null!;
    private string? _playingBgm;
    private bool _isBgmOpen = true;
    private bool _isSfxOpen = true;

    static AudioManager() => EngineStatics.Register("Vanta.AudioManager.Sources", static () => TotalAudioSources = 5);

    /// <summary>The path of the music last asked for, kept while music is off.</summary>
    public string? PlayingBgm => _playingBgm;

    /// <summary>Clips loaded so far by name (null for a name whose resource is missing).</summary>
    public IReadOnlyDictionary<string, AudioClip?> Cache => audioCache;

    public void PlayBgm(ResourceDefine.AudioId id, bool isLoop) => PlayBgm(ResourceDefine.GetAudioPath(id), isLoop);

    /// <summary>Plays the music at a sound path from its start, unless music is off (then it is only remembered).</summary>
    public void PlayBgm(string path, bool isLoop)
    {
        _playingBgm = path;
        if (!_isBgmOpen)
        {
            return;
        }

        var clip = getAudioClip(path);
        if (audioBgm.Clip == null || audioBgm.Clip.Name != path)
        {
            audioBgm.Clip = clip;
        }

        audioBgm.Loop = isLoop;
        audioBgm.Play();
    }

    /// <summary>Plays a music clip object, the same way as by path.</summary>
    public void PlayBGM(AudioClip audioClip, bool isLoop)
    {
        _playingBgm = audioClip.Name;
        if (!_isBgmOpen)
        {
            return;
        }

        if (audioBgm.Clip == null || audioBgm.Clip.Name != audioClip.Name)
        {
            audioBgm.Clip = audioClip;
        }

        audioBgm.Loop = isLoop;
        audioBgm.Play();
    }

    /// <summary>
    /// Stops the music and takes its clip off. Music stopped this way is over: switching music back on
    /// later does not bring it back (the battle's track would otherwise start in the silent menu).
    /// </summary>
    public void StopBgm()
    {
        _playingBgm = null;
        StopChannel();
    }

    private void StopChannel()
    {
        audioBgm.Stop();
        audioBgm.Clip = null;
    }

    /// <summary>
    /// Switches music on or off and stores the switch. On with <paramref name="resume"/> starts the music
    /// last asked for, looping; anything else stops the music.
    /// </summary>
    public void ToggleBgm(bool open, bool resume)
    {
        _isBgmOpen = open;
        PreferenceStore.SetInt("bgm_toggle", open ? 1 : 0);
        if (open && resume)
        {
            if (_playingBgm != null)
            {
                PlayBgm(_playingBgm, true);
            }

            return;
        }

        // Switched off, the music is only paused: it is still the one to resume.
        StopChannel();
    }

    public bool IsBgmOn() => _isBgmOpen;

    public bool IsSFXOn() => _isSfxOpen;

    /// <summary>Switches effects on or off and stores the switch; off silences every effect channel.</summary>
    public void ToggleSFX(bool open)
    {
        _isSfxOpen = open;
        PreferenceStore.SetInt("sfx_toggle", open ? 1 : 0);
        if (open)
        {
            return;
        }

        for (var i = 0; i < audioEffect.Count; i++)
        {
            audioEffect[i].Stop();
            audioEffect[i].Clip = null;
        }
    }

    /// <summary>Plays an effect on a free channel and returns the channel (to stop a looping one later), or null with effects off.</summary>
    public AudioSource? PlaySFX(ResourceDefine.AudioId id, bool loop, float volume)
    {
        if (!_isSfxOpen)
        {
            return null;
        }

        var source = getAudioSource();
        source.Clip = getAudioClip(ResourceDefine.GetAudioPath(id));
        source.Volume = Math.Clamp(volume, 0f, 1f);
        source.Loop = loop;
        source.Play();
        return source;
    }

    /// <summary>Plays a clip on a free channel with the channel's last volume and looping.</summary>
    public void PlayEffect(AudioClip audioClip)
    {
        if (!_isSfxOpen)
        {
            return;
        }

        var source = getAudioSource();
        source.Clip = audioClip;
        source.Play();
    }

    /// <summary>Plays an effect once at a world position, on a temporary source of its own.</summary>
    public void PlayEffectAtPoint(ResourceDefine.AudioId id, Vector3 position)
    {
        if (_isSfxOpen)
        {
            AudioPlayback.PlayClipAtPoint(getAudioClip(ResourceDefine.GetAudioPath(id)), position);
        }
    }

    /// <summary>Plays a clip once at a world position, on a temporary source of its own.</summary>
    public void PlayEffectAtPoint(AudioClip audioClip, Vector3 position)
    {
        if (_isSfxOpen)
        {
            AudioPlayback.PlayClipAtPoint(audioClip, position);
        }
    }

    protected override void init()
    {
        _audioObject = new SceneObject("Audio Object", Transform);
        audioBgm = NewSource();
        audioBgm.Group = AudioGroup.Music;
        for (var i = 0; i < TotalAudioSources; i++)
        {
            audioEffect.Add(NewSource());
        }

        _isBgmOpen = PreferenceStore.GetInt("bgm_toggle", 1) == 1;
        _isSfxOpen = PreferenceStore.GetInt("sfx_toggle", 1) == 1;
    }

    private AudioSource NewSource()
    {
        var source = _audioObject.AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        source.Loop = false;
        return source;
    }

    private AudioClip? getAudioClip(string name)
    {
        if (audioCache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var clip = Assets.Load<AudioClip>("Audio/" + name);
        audioCache[name] = clip;
        return clip;
    }

    private AudioSource getAudioSource()
    {
        for (var i = 0; i < audioEffect.Count; i++)
        {
            if (!audioEffect[i].IsPlaying)
            {
                return audioEffect[i];
            }
        }

        var source = NewSource();
        audioEffect.Add(source);
        return source;
    }
}
