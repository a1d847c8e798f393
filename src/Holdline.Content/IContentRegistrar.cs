namespace Holdline.Content;

/// <summary>
/// One area of content (data tables, sounds, templates, scenes) that registers its assets and scenes.
/// Every non-abstract implementation in this assembly is found and run by <see cref="ContentRegistry.Install"/>.
/// </summary>
public interface IContentRegistrar
{
    /// <summary>Lower runs first; data tables before the templates and scenes that read them.</summary>
    int Order { get; }

    void Register();
}
