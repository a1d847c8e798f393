/*
 * Registers replacement assets under the shipped paths, on top of the content that the constructor
 * installs. Config and Texts return the same object, so they can be chained onto the constructor.
 * Hold it in a using declared after the host's, so that Dispose registers the shipped tables again
 * while the host is still open.
 */
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Data;

/// <summary>Replaces the configuration or text table for one test and puts the shipped ones back afterwards.</summary>
internal sealed class ContentOverride : IDisposable
{
    public ContentOverride() => ContentRegistry.Install();

    public int ConfigLoads { get; private set; }

    public ContentOverride Config(string json)
    {
        // The text is parsed only when the asset is loaded, so malformed JSON fails there and not
        // here, and each run of the loader raises the count.
        Assets.RegisterLazy(ResourceDefine.GameConfigPath, () =>
        {
            ConfigLoads++;
            return Json.Read<GameConfig>(json);
        });
        return this;
    }

    public ContentOverride Texts(params (string Key, string Ch, string En)[] rows)
    {
        var table = new LanguageData
        {
            propertys = [.. rows.Select(r => new LanguageData.LanguageProperty { key = r.Key, ch = r.Ch, en = r.En })],
        };
        Assets.Register(ResourceDefine.LanguageDataPath, table);
        return this;
    }

    public void Dispose() => new ConfigAndTextRegistrar().Register();
}
