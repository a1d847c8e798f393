namespace Holdline.Engine;

/// <summary>Waits until the predicate returns true; it is asked once per frame, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomWait
{
    public override bool KeepWaiting => !predicate();
}
