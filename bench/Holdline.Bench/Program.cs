namespace Holdline.Bench;

/// <summary>Bench entry: <c>dotnet run -c Release --project bench/Holdline.Bench -- NAME</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "physics": return PhysicsBench.Run();
        }

        Console.Error.WriteLine($"unknown bench '{name}'");
        return 2;
    }
}
