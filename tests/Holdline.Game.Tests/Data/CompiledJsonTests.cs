/*
 * Reads each listed table from the same embedded text in two ways, through the engine's Json
 * reader with the metadata of GameJsonContext and through options that resolve types by reflection
 * alone, and compares the results as text. A second test covers what matters beyond plain tables:
 * the hooks that turn a dictionary into two lists and back, private fields, and loosely written
 * input.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Persistence;

namespace Holdline.Game.Tests.Data;

/// <summary>The tables read through the compiled JSON metadata exactly as reflection reads them.</summary>
public sealed class CompiledJsonTests
{
    // The engine reader's settings with reflection only, as the tables were read before.
    private static readonly JsonSerializerOptions Reflection = new(Json.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Pairs each path with the type it is read as. A table without a row here is not compared.
    /// </summary>
    public static TheoryData<string, Type> Tables => new()
    {
        { ResourceDefine.GameConfigPath, typeof(GameConfig) },
        { ResourceDefine.WeaponDataPath, typeof(WeaponData) },
        { ResourceDefine.LevelDataPath, typeof(LevelData) },
        { ResourceDefine.BulletDataPath, typeof(BulletData) },
        { ResourceDefine.AirdropDataPath, typeof(AirdropData) },
        { BattleTablesRegistrar.EnemyDataPath, typeof(EnemyData) },
        { BattleTablesRegistrar.MutipleDataPath, typeof(MutipleData) },
        { BattleTablesRegistrar.SceneDataPath, typeof(SceneData) },
        { ResourceDefine.LanguageDataPath, typeof(LanguageData) },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_shipped_table_reads_the_same_through_the_compiled_metadata_as_through_reflection(string path, Type type)
    {
        using var host = new HeadlessHost();
        var text = EmbeddedData.ReadText(path);
        Assert.NotNull(text);

        // Proves that the engine's options really take this type from the compiled context;
        // otherwise the test could compare reflection with itself and pass.
        Assert.Same(GameJsonContext.Default, Json.Options.GetTypeInfo(type).OriginatingResolver);
        var compiled = Json.Read(text, type);
        var reflected = JsonSerializer.Deserialize(text, type, Reflection);
        Assert.NotNull(compiled);

        // Written back by reflection, every field of both reads shows; the compiled writer gives the same text.
        var expected = JsonSerializer.Serialize(reflected, type, Reflection);
        Assert.Equal(expected, JsonSerializer.Serialize(compiled, type, Reflection));
        Assert.Equal(expected, Json.Write(compiled!, type));
        // Two empty results would also match each other, so the text must be long enough to show
        // that real content was read.
        Assert.True(expected.Length > 50, $"{path} read as {expected}");
    }

    [Fact]
    public void The_stored_weapon_lists_keep_their_hooks_and_private_config_fields_still_read()
    {
        using var host = new HeadlessHost();

        Assert.Same(GameJsonContext.Default, Json.Options.GetTypeInfo(typeof(Serialization<int, int>)).OriginatingResolver);
        var text = Serialization<int, int>.ToJson(new Dictionary<int, int> { [2001] = 3, [1002] = 1 });
        // Keys and values are parallel lists tied together by position alone.
        Assert.Equal("{\"keys\":[2001,1002],\"values\":[3,1]}", text);
        // The quoted \"1002\" reads as a number, and the third value, 9, has no key and is
        // dropped.
        var back = Json.Read<Serialization<int, int>>("{\"keys\":[2001,\"1002\"],\"values\":[3,1,9]}")!.ToDictionary();
        Assert.Equal(new Dictionary<int, int> { [2001] = 3, [1002] = 1 }, back);
        // A repeated key fails the whole read with a JsonException; neither value wins silently.
        Assert.Throws<JsonException>(() => Json.Read<Serialization<int, int>>("{\"keys\":[1,1],\"values\":[2,3]}"));

        // The text holds a comment, a quoted number and a trailing comma, which the reader's
        // options must accept, and sets test mode through its field name.
        var config = Json.Read<GameConfig>("{\"_isTest\":true, /* authored */ \"WaveInterval\":\"12\",}")!;
        Assert.True(config.IsTest);
        Assert.Equal(12, config.WaveInterval);
    }
}
