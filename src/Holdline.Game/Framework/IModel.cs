namespace Vanta;

/// <summary>A model object kept by a <see cref="SceneContext"/>, one per type.</summary>
public interface IModel
{
}
