/*
 * Runs the benchmark named by the first argument, hands the remaining arguments to those that take
 * options, and returns its result as the exit code.
 */
namespace Holdline.Bench;

/// <summary>Bench entry: <c>dotnet run -c Release --project bench/Holdline.Bench -- NAME [options]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        var rest = args.Length > 1 ? args[1..] : [];
        _ = rest;
        switch (name)
        {
            case "core": return CoreBench.Run();
            case "store": return StoreBench.Run();
            case "physics": return PhysicsBench.Run();
            case "notices": return NoticeBench.Run();
            case "framework": return FrameworkBench.Run();
            case "render": return RenderBench.Run(rest);
            case "battle": return BattleBench.Run(rest);
            case "alloc": return AllocBench.Run(rest);
            case "startup": return StartupBench.Run();
            case "balance": return BalanceBench.Run(rest);
            case "mix": return MixBench.Run(rest);
            default:
                // Also reached when no name is given. Exit code 2 lets a script tell a mistyped
                // name from a finished run, and the list of names has to be kept in step with the
                // cases by hand.
                Console.Error.WriteLine($"unknown bench '{name}'; one of: core, store, physics, notices, framework, render, battle, alloc, startup, balance, mix");
                return 2;
        }
    }
}
