namespace Holdline.Engine.Audio;

/// <summary>Which volume slider a source answers to.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects (the default).</summary>
    Effects,

    /// <summary>Background music.</summary>
    Music,
}
