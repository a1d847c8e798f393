namespace Holdline.Desktop;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Holdline: the window arrives with the desktop program.");
        return args.Length >= 0 ? 0 : 1;
    }
}
