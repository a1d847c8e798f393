using System.Numerics;
using Holdline.Engine;

namespace Holdline.Content.Money;

/// <summary>Turns an object about its up axis at a steady rate (a coin catching the light).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 240f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + (degreesPerSecond * GameTime.DeltaTime), e.Z);
    }
}
