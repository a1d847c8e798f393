using Holdline.Engine;

namespace Holdline.Game.Weapons;

/// <summary>The target of animation events on an animated object: reports a clip's completion marker, or hides the object.</summary>
public sealed class AnimationEvents : Behaviour
{
    public event Action<Transform>? _OnComplete;

    /// <summary>Deactivates this object (effect clips call it).</summary>
    public void HideSelf() => SceneObject.SetActive(false);

    private void OnComplete() => _OnComplete?.Invoke(Transform);
}
