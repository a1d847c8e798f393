using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Pools scene objects by the resource path of their template. Each pool is keyed by the template
/// itself, found once per path and remembered.
/// </summary>
/// <remarks>
/// A path without a template logs an error and gives no object; recycling or releasing under a path
/// never used for <see cref="Get(string)"/> is ignored.
/// </remarks>
public class TemplatePoolManager : PoolManager<Template, SceneObject, TemplatePoolManager>
{
    private Dictionary<string, Template> pathMap = null!;

    /// <summary>An object of the template at <paramref name="templatePath"/>: a spare one, else a new copy; null when there is no such template.</summary>
    public SceneObject? Get(string templatePath)
    {
        if (!pathMap.TryGetValue(templatePath, out var template))
        {
            template = Assets.LoadTemplate(templatePath);
            if (template == null)
            {
                Log.Error(string.Format("资源（{0}）不存在！", templatePath));
                return null;
            }

            pathMap[templatePath] = template;
        }

        return Get(template);
    }

    /// <summary>Puts an object back into the pool of the template at <paramref name="templatePath"/>, if that path is known.</summary>
    public void Recycle(string templatePath, SceneObject item)
    {
        if (pathMap.TryGetValue(templatePath, out var template))
        {
            Recycle(template, item);
        }
    }

    /// <summary>Destroys every spare object of the template at <paramref name="templatePath"/>, if that path is known.</summary>
    public void ReleasePool(string templatePath)
    {
        if (pathMap.TryGetValue(templatePath, out var template))
        {
            ReleasePool(template);
        }
    }

    protected override void init()
    {
        base.init();
        pathMap = new Dictionary<string, Template>(StringComparer.Ordinal);
    }

    protected override Pool<SceneObject> newPool(Template key) => new SceneObjectPool { Template = key };
}
