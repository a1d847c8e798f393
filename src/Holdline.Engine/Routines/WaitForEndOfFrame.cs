namespace Holdline.Engine;

/// <summary>A routine wait that resumes at the end of the current frame, after it has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>One shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
