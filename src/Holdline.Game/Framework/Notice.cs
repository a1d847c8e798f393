namespace Vanta;

/// <summary>Marks a method taking the notice argument array: it is registered for the notice <see cref="EventName"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class Notice(string eventName) : Attribute
{
    /// <summary>The notice the method hears.</summary>
    public string EventName { get; } = eventName;
}
