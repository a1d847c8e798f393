using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.UI;

namespace Holdline.Content.Showcase;

/// <summary>Counts the clicks of the showcase's button and shows the count on a label.</summary>
public sealed class ShowcaseCounter : Behaviour
{
    public int Clicks { get; private set; }

    public TextLabel? Label { get; set; }

    /// <summary>Played at each click (through the real sound output in the window).</summary>
    public AudioClip? ClickSound { get; set; }

    public void Count()
    {
        Clicks++;
        var source = GetComponent<AudioSource>();
        source?.PlayOneShot(ClickSound);
        if (Label != null)
        {
            Label.Text = $"Clicks: {Clicks}";
        }
    }
}
