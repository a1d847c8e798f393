using Holdline.Engine.Animation;

namespace Vanta;

/// <summary>Play and cross-fade shortcuts for animators.</summary>
public static class AnimationStateExt
{
    /// <summary>Plays <paramref name="name"/> unless the layer's current state already has that name.</summary>
    public static void TryPlay(this Animator machine, string name, int layerIndex = 0)
    {
        if (!machine.GetCurrentAnimatorStateInfo(layerIndex).IsName(name))
        {
            machine.Play(name, layerIndex);
        }
    }

    /// <summary>Cross-fades to <paramref name="name"/> unless the layer's current state already has that name.</summary>
    public static void TryCrossFade(this Animator machine, string name, float transitionDuration, int layerIndex = 0)
    {
        if (!machine.GetCurrentAnimatorStateInfo(layerIndex).IsName(name))
        {
            machine.CrossFade(name, transitionDuration, layerIndex);
        }
    }

    /// <summary>Sets the animator's playback speed, then plays the state.</summary>
    public static void PlayWithSpeed(this Animator machine, string stateName, float speed, int layer = 0)
    {
        machine.Speed = speed;
        machine.Play(stateName, layer);
    }

    /// <summary>Sets the animator's playback speed, then cross-fades to the state.</summary>
    public static void CrossFadeWithSpeed(this Animator machine, string stateName, float speed, float transitionDuration, int layer = 0)
    {
        machine.Speed = speed;
        machine.CrossFade(stateName, transitionDuration, layer);
    }
}
