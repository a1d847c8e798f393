namespace Holdline.Engine;

/// <summary>
/// How this build of the game was made. A development build writes readable save files and logs
/// each save; a release build scrambles save files and stays quiet.
/// </summary>
/// <remarks>Defaults to the engine assembly's own configuration (Debug → development); tests may switch it.</remarks>
public static class BuildFlags
{
    private static readonly bool CompiledDebug =
#if DEBUG
        true;
#else
        false;
#endif

    static BuildFlags() => EngineStatics.Register("BuildFlags", () => IsDebugBuild = CompiledDebug);

    /// <summary>True in a development build.</summary>
    public static bool IsDebugBuild { get; set; } = CompiledDebug;
}
