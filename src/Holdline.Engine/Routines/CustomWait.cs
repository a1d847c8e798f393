namespace Holdline.Engine;

/// <summary>
/// A wait condition for routines: asked once per frame, in the routine step, whether to keep waiting.
/// </summary>
public abstract class CustomWait
{
    /// <summary>True while the routine should stay suspended.</summary>
    public abstract bool KeepWaiting { get; }
}
