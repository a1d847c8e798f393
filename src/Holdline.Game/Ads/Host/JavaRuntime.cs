using Holdline.Engine;

namespace QuilloSDK;

/// <summary>
/// The seam to the phone's Java side. A phone build plugs its Java bridge in here; on the desktop
/// nothing is plugged in and <see cref="IsAndroid"/> is false, so the Android interface stays silent.
/// </summary>
public static class JavaRuntime
{
    static JavaRuntime() => EngineStatics.Register("QuilloSDK.JavaRuntime", Reset);

    /// <summary>True when running on an Android device.</summary>
    public static bool IsAndroid { get; set; } = OperatingSystem.IsAndroid();

    /// <summary>Creates a Java object of a class with constructor arguments.</summary>
    public static Func<string, object?[], IJavaObject>? CreateObject { get; set; }

    /// <summary>Calls a static Java method: (class, method, arguments).</summary>
    public static Action<string, string, object?[]>? CallStatic { get; set; }

    /// <summary>The host activity the engine runs in.</summary>
    public static Func<object?>? CurrentActivity { get; set; }

    private static void Reset()
    {
        IsAndroid = OperatingSystem.IsAndroid();
        CreateObject = null;
        CallStatic = null;
        CurrentActivity = null;
    }
}
