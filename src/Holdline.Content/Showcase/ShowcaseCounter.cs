using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Content.Showcase;

/// <summary>Counts the clicks of the showcase's button and shows the count on a label.</summary>
public sealed class ShowcaseCounter : Behaviour
{
    public int Clicks { get; private set; }

    public TextLabel? Label { get; set; }

    public void Count()
    {
        Clicks++;
        if (Label != null)
        {
            Label.Text = $"Clicks: {Clicks}";
        }
    }
}
