using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Tweens;

namespace Vanta;

/// <summary>
/// The phone's vibration. A phone build plugs its vibration call into <see cref="Vibrator"/>; the
/// desktop, which cannot vibrate, gives the battle camera a short shake scaled by the length instead.
/// </summary>
public static class DeviceHelper
{
    static DeviceHelper() => EngineStatics.Register("Vanta.DeviceHelper", static () =>
    {
        Vibrator = null;
        CameraFinder = null;
        Vibrated = null;
    });

    /// <summary>The platform's vibration call (milliseconds); unset, the camera shakes.</summary>
    public static Action<int>? Vibrator { get; set; }

    /// <summary>Finds the camera to shake; unset, the object tagged "MainCamera".</summary>
    public static Func<Transform?>? CameraFinder { get; set; }

    /// <summary>Raised on every vibration request with its length, before it is carried out.</summary>
    public static event Action<int>? Vibrated;

    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(int milliseconds)
    {
        Vibrated?.Invoke(milliseconds);
        if (Vibrator != null)
        {
            Vibrator(milliseconds);
            return;
        }

        var camera = CameraFinder != null ? CameraFinder() : TaggedCamera();
        if (camera == null || milliseconds <= 0)
        {
            return;
        }

        var (duration, strength) = ShakeFor(milliseconds);
        camera.DoShakePosition(duration, strength);
    }

    // Every hit shakes: the enabled cameras are searched first, and the whole scene only when the tag sits
    // on something that is not one.
    private static Transform? TaggedCamera()
    {
        var main = Camera.Main;
        if (main != null && main.CompareTag(Camera.MainCameraTag))
        {
            return main.Transform;
        }

        return SceneObject.FindWithTag(Camera.MainCameraTag)?.Transform;
    }

    /// <summary>Length (seconds) and strength (world units) of the shake that stands in for a vibration.</summary>
    public static (float Duration, float Strength) ShakeFor(int milliseconds) =>
        (Math.Min(0.06f + (milliseconds / 400f), 0.5f), Math.Min(0.015f + (milliseconds * 0.0008f), 0.2f));
}
