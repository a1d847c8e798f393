namespace Holdline.Engine;

/// <summary>An engine subsystem driven once per frame (or per fixed step) at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Order among systems of the same phase, lower first.</summary>
    int Order => 0;

    void Run();
}
