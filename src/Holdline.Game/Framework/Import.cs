namespace Vanta;

/// <summary>Marks a field of a controller type: it receives the scene's controller of that type once one is registered.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class Import(string importName = "", Type? importType = null) : Attribute
{
    /// <summary>Kept for the reader; the field's own type decides what is imported.</summary>
    public string ImportName { get; } = importName;

    /// <summary>Kept for the reader; the field's own type decides what is imported.</summary>
    public Type? ImportType { get; } = importType;
}
