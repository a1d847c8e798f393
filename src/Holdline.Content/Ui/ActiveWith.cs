using Holdline.Engine;

namespace Holdline.Content.Ui;

/// <summary>Shows and hides other objects with its own: parts drawn behind it, which cannot be its children.</summary>
public sealed class ActiveWith : Behaviour
{
    public SceneObject[] partners = [];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool active)
    {
        foreach (var partner in partners)
        {
            if (partner is { IsDestroyed: false })
            {
                partner.SetActive(active);
            }
        }
    }
}
