using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Content.Loading;

/// <summary>Keeps a graphic's opacity equal to another's (the logo's title follows the emblem's fades).</summary>
public sealed class FollowAlpha : Behaviour
{
    public Graphic? source;

    public Graphic? target;

    protected override void OnLateUpdate()
    {
        if (source.Alive() && target.Alive())
        {
            target.Alpha = source.Alpha;
        }
    }
}
