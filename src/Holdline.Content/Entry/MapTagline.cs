using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Screens.Entry;

namespace Holdline.Content.Entry;

/// <summary>
/// The line under a map page's title: the map's own tagline (text key "&lt;map title key&gt;Hint"), read once the
/// page knows its map; a map without one keeps the template's line.
/// </summary>
public sealed class MapTagline : Behaviour
{
    public TextLabel? label;

    private ScenePage? page;
    private SceneData.SceneProperty? shown;

    protected override void OnUpdate()
    {
        page ??= GetComponent<ScenePage>();
        var property = page?.Property;
        if (property == null || ReferenceEquals(property, shown) || label == null)
        {
            return;
        }

        shown = property;
        var key = property.sceneName + "Hint";
        var text = LanguageData.GetText(key);
        if (text != key)
        {
            label.Text = text;
        }
    }
}
