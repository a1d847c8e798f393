using Holdline.Engine;

namespace Holdline.Content.Showcase;

/// <summary>Builds the showcase scene.</summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene) => _ = new SceneObject("Showcase");
}
