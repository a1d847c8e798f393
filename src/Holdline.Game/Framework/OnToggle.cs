namespace Vanta;

/// <summary>Marks a field holding a toggle: its value change is bound to a method taking a bool, named as for <see cref="OnClick"/>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class OnToggle(string actionName = "") : Attribute
{
    /// <summary>The handler method's name; empty for the name made from the field.</summary>
    public string ActionName { get; } = actionName;
}
