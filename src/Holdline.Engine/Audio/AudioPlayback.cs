using System.Numerics;

namespace Holdline.Engine.Audio;

/// <summary>One-shot positional playback that needs no source of one's own.</summary>
public static class AudioPlayback
{
    /// <summary>
    /// Plays a clip once at a world point through a temporary 3D source, an object named "One shot audio"
    /// that is destroyed when the clip has finished.
    /// </summary>
    /// <returns>The temporary source, or null without a clip.</returns>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return null;
        }

        return SceneObject.OutsideConstruction(() =>
        {
            var obj = new SceneObject("One shot audio");
            obj.Transform.Position = position;
            var source = obj.AddComponent<AudioSource>();
            source.PlayOnCreate = false;
            source.Clip = clip;
            source.Volume = volume;
            source.SpatialBlend = 1f;
            source.DestroyWhenDone = true;
            source.Play();
            return source;
        });
    }
}
