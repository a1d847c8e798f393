namespace Holdline.Engine.Tweens;

/// <summary>Something with an opacity that a fade tween can drive (UI graphics, sprites).</summary>
public interface IFadable
{
    /// <summary>The object the fade lives and dies with.</summary>
    SceneObject FadeTarget { get; }

    float Alpha { get; set; }
}
