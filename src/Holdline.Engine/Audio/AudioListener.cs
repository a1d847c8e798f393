namespace Holdline.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera): 3D sounds are placed and faded relative to it.</summary>
/// <remarks>With several enabled listeners the first one enabled is used; with none, 3D sounds play as 2D.</remarks>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioOutput.AddListener(this);

    protected override void OnDisable() => AudioOutput.RemoveListener(this);
}
