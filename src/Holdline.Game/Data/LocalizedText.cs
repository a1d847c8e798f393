using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Game.Data;

/// <summary>
/// Fills the text label on its object with the text of <see cref="key"/> before the first frame; nothing
/// afterwards. An object without a text label is left alone.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The text table key; empty by default.</summary>
    public string key = string.Empty;

    protected override void OnStart()
    {
        var label = GetComponent<TextLabel>();
        if (label != null)
        {
            label.Text = LanguageData.GetText(key);
        }
    }
}
