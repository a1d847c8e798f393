using Holdline.Engine;

namespace Vanta;

public static partial class BehaviourExt
{
    /// <summary>Binds (<paramref name="toggle"/> true) or unbinds the behaviour's <see cref="OnClick"/> and <see cref="OnToggle"/> fields.</summary>
    public static void InjectField(this Behaviour behaviour, bool toggle) =>
        ViewBinder.BindFields(behaviour, toggle, toggles: true, imports: false);

    /// <summary>Registers (<paramref name="toggle"/> true) or removes the behaviour's <see cref="Notice"/> methods; removal is skipped once the notification center is gone.</summary>
    public static void InjectFunction(this Behaviour behaviour, bool toggle) => ViewBinder.BindMethods(behaviour, toggle);
}
