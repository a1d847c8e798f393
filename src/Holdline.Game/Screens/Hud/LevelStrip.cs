using System.Globalization;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.UI;

namespace Holdline.Game.Screens.Hud;

/// <summary>
/// The strip of three level numbers shown before a battle and on the map pages: from level 2 on it reads
/// previous, current, next with the middle marker lit; at level 1 it reads 1, 2, 3 with the first lit.
/// </summary>
public static class LevelStrip
{
    /// <summary>Writes the numbers, lights the current level's marker and plays "Level1" or "Level2+".</summary>
    public static void Apply(int level, Animator? animator, Toggle[] markers, TextLabel[] textOn, TextLabel[] textOff)
    {
        var later = level > 1;
        var state = later ? "Level2+" : "Level1";
        if (animator.Alive() && animator!.HasState(state))
        {
            animator.Play(state);
        }

        if (markers.Length > 1)
        {
            markers[0].IsOn = !later;
            markers[1].IsOn = later;
        }

        var first = later ? level - 1 : level;
        Fill(textOn, first);
        Fill(textOff, first);
    }

    private static void Fill(TextLabel[] labels, int first)
    {
        for (var i = 0; i < labels.Length && i < 3; i++)
        {
            labels[i].Text = ((long)first + i).ToString(CultureInfo.InvariantCulture);
        }
    }
}
