namespace Vanta;

/// <summary>Marks a field holding a button: its click is bound to <see cref="ActionName"/>, or to "On" + the field name with a capital first letter.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class OnClick(string actionName = "") : Attribute
{
    /// <summary>The handler method's name; empty for the name made from the field.</summary>
    public string ActionName { get; } = actionName;
}
