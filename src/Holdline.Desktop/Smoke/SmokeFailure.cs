namespace Holdline.Desktop.Smoke;

/// <summary>Thrown by a smoke step that found the program in the wrong state.</summary>
public sealed class SmokeFailure : Exception
{
    public SmokeFailure()
    {
    }

    public SmokeFailure(string message)
        : base(message)
    {
    }

    public SmokeFailure(string message, Exception inner)
        : base(message, inner)
    {
    }
}
