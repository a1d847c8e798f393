using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Game.Data;

/// <summary>Switches the text label on its object between its own colour and grey.</summary>
/// <remarks>
/// The own colour is captured once, the first time <see cref="IsGray"/> is set; a colour given to the label
/// later while it is not grey is replaced by that first colour when it is next ungreyed.
/// </remarks>
public sealed class TextColor : Behaviour
{
    /// <summary>The label's own colour, captured on first use.</summary>
    public Color origin;

    /// <summary>The grey used while greyed.</summary>
    public Color gray = new(0.5f, 0.5f, 0.5f, 1f);

    private bool _isGray;
    private bool isOriginDirty = true;

    /// <summary>Whether the label is drawn grey; setting it recolours the label.</summary>
    public bool IsGray
    {
        get => _isGray;
        set
        {
            var label = GetComponent<TextLabel>();
            if (isOriginDirty && label != null)
            {
                origin = label.Color;
                isOriginDirty = false;
            }

            _isGray = value;
            if (label != null)
            {
                label.Color = value ? gray : origin;
            }
        }
    }
}
