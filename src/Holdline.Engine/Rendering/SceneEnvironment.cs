using System.Runtime.CompilerServices;

namespace Holdline.Engine.Rendering;

/// <summary>
/// Ambient light, fog and sky of each scene. A scene's builder sets them through <see cref="Of"/> (or the
/// shortcuts, which act on the active scene); a scene that sets nothing gets the defaults.
/// </summary>
public static class SceneEnvironment
{
    private static ConditionalWeakTable<Scene, EnvironmentSettings> table = [];

    static SceneEnvironment() => EngineStatics.Register("SceneEnvironment", static () => table = []);

    /// <summary>The settings drawn now: those of the active scene.</summary>
    public static EnvironmentSettings Current => Of(Scenes.Active);

    public static Color AmbientColor
    {
        get => Current.AmbientColor;
        set => Current.AmbientColor = value;
    }

    public static bool FogEnabled
    {
        get => Current.FogEnabled;
        set => Current.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static float FogDensity
    {
        get => Current.FogDensity;
        set => Current.FogDensity = value;
    }

    public static Color SkyTopColor
    {
        get => Current.SkyTopColor;
        set => Current.SkyTopColor = value;
    }

    public static Color SkyHorizonColor
    {
        get => Current.SkyHorizonColor;
        set => Current.SkyHorizonColor = value;
    }

    /// <summary>The settings of a scene, created with defaults on first use.</summary>
    public static EnvironmentSettings Of(Scene scene) => table.GetValue(scene, static _ => new EnvironmentSettings());
}
