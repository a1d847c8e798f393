using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Holdline.Engine;
using Holdline.Game.Persistence;

namespace Holdline.Game.Data;

/// <summary>
/// Compiled JSON metadata for the data tables and the stored weapon lists, so reading them at start-up needs
/// no reflection. The options mirror the engine reader's: fields included, numbers also from strings.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(WeaponData))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(BulletData))]
[JsonSerializable(typeof(AirdropData))]
[JsonSerializable(typeof(EnemyData))]
[JsonSerializable(typeof(MutipleData))]
[JsonSerializable(typeof(SceneData))]
[JsonSerializable(typeof(LanguageData))]
[JsonSerializable(typeof(Serialization<int, int>))]
public sealed partial class GameJsonContext : JsonSerializerContext
{
    // Given to the engine reader as soon as the game assembly loads, before any of these types can be read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registering compiled metadata must precede every read, whichever entry point loads the game.")]
    internal static void Install() => Json.AddGenerated(Default);
}
