namespace Vanta;

/// <summary>Marks a method as a set-up step for the reader; nothing calls it because of the mark.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class Construct : Attribute
{
}
