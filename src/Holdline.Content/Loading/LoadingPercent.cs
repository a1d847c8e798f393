/*
 * Polls the bar's fill in late update and rewrites the label only when the rounded whole
 * percentage has changed.
 */
using System.Globalization;
using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Content.Loading;

/// <summary>Writes the loading bar's fill as a percentage under it.</summary>
public sealed class LoadingPercent : Behaviour
{
    public Image? bar;

    public TextLabel? label;

    /// <summary>
    /// Starts at -1, which no fill from 0 to 1 rounds to, so the first update writes the label.
    /// </summary>
    private int shown = -1;

    protected override void OnLateUpdate()
    {
        if (!bar.Alive() || !label.Alive())
        {
            return;
        }

        var percent = (int)MathF.Round(bar.FillAmount * 100f);
        if (percent != shown)
        {
            shown = percent;
            label.Text = string.Create(CultureInfo.InvariantCulture, $"{percent}%");
        }
    }
}
