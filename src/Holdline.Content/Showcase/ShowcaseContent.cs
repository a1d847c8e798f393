using Holdline.Engine;

namespace Holdline.Content.Showcase;

/// <summary>Registers the showcase scene: the engine's drawing, particles and every UI control on one screen.</summary>
public sealed class ShowcaseContent : IContentRegistrar
{
    /// <summary>The scene's name, as given to <c>--scene</c>.</summary>
    public const string SceneName = "showcase";

    public int Order => 900;

    public void Register() => Scenes.Register(SceneName, ShowcaseScene.Build);
}
