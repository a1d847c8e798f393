using Holdline.Engine;
using Holdline.Engine.Audio;

namespace Holdline.Content.Audio;

/// <summary>
/// Registers every synthesized sound as an audio clip at "Audio/" followed by its sound path, named by
/// that path. Each sound is rendered once per process; the effects and the music start rendering in the
/// background when the hub or a battle is built (not at start-up, where their work would only slow the first
/// frame), and a clip loaded before its sound is ready renders or waits for just that one.
/// </summary>
public sealed class AudioContent : IContentRegistrar
{
    public int Order => 20;

    public void Register()
    {
        foreach (var path in SoundRecipes.Paths)
        {
            var soundPath = path;
            Assets.RegisterLazy("Audio/" + soundPath, () =>
            {
                var samples = soundPath == "bgm001" ? SoundRecipes.Music : SoundRecipes.Samples(soundPath);
                return samples == null ? null : AudioClip.Create(soundPath, samples, SoundBuffer.SampleRate, 1);
            });
        }
    }
}
