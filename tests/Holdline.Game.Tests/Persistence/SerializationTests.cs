/*
 * Checks the adapters that turn dictionaries and lists into JSON and back, since a dictionary is
 * stored as two aligned arrays named keys and values. Json.Write and Json.Read carry the adapters,
 * Read adds a fallback default for damaged text, and SavePreference and LoadPreference do the same
 * through PreferenceStore. Results are compared as short "key:value" text built by Describe.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Persistence;

namespace Holdline.Game.Tests.Persistence;

public sealed class SerializationTests
{
    /// <summary>
    /// One pair, so a fall back to the default shows as "2001:1" and cannot be mistaken for an
    /// empty result.
    /// </summary>
    private const string PistolsDefault = "{\"keys\":[2001],\"values\":[1]}";

    [Theory]
    [InlineData(new int[0], new int[0], "{\"keys\":[],\"values\":[]}")]
    [InlineData(new[] { 2001 }, new[] { 1 }, "{\"keys\":[2001],\"values\":[1]}")]
    [InlineData(new[] { 1003, 1001, -7 }, new[] { 4, 0, 12 }, "{\"keys\":[1003,1001,-7],\"values\":[4,0,12]}")]
    public void Dictionaries_are_written_as_compact_aligned_arrays_in_insertion_order(int[] keys, int[] values, string text)
    {
        // Pairs are added one by one and none is removed, so the dictionary is walked in the order
        // given. The third case is unsorted, which would expose any sorting by key.
        var dictionary = new Dictionary<int, int>();
        for (var i = 0; i < keys.Length; i++)
        {
            dictionary.Add(keys[i], values[i]);
        }

        Assert.Equal(text, Json.Write(new Serialization<int, int>(dictionary)));
        Assert.Equal(text, Serialization<int, int>.ToJson(dictionary));
        Assert.Equal(dictionary, Json.Read<Serialization<int, int>>(text)!.ToDictionary());
    }

    /// <summary>
    /// Pairs are matched by index and the surplus is dropped: keys 1, 2, 3 with the single value 5
    /// give 1:5. A missing or null array counts as empty, and the order of the two properties does
    /// not matter.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[1,2,3],\"values\":[5]}", "1:5")]
    [InlineData("{\"keys\":[1],\"values\":[5,6,7]}", "1:5")]
    [InlineData("{}", "")]
    [InlineData("{\"keys\":[4]}", "")]
    [InlineData("{\"values\":[4]}", "")]
    [InlineData("{\"keys\":null,\"values\":[4]}", "")]
    [InlineData("{ \"values\" : [9, 8], \"keys\" : [2, 1] }", "2:9,1:8")]
    public void Reading_pairs_the_arrays_up_to_the_shorter_one(string text, string expected)
    {
        var read = Json.Read<Serialization<int, int>>(text)!.ToDictionary();

        Assert.Equal(expected, Describe(read));
    }

    /// <summary>
    /// Damage and emptiness differ: "{}" is readable and gives an empty dictionary, while broken
    /// text, a wrong shape or null gives the default. A repeated key such as 2002 spoils the whole
    /// text; no pair is saved from it.
    /// </summary>
    [Theory]
    [InlineData(null, "2001:1")]
    [InlineData("", "2001:1")]
    [InlineData("not json", "2001:1")]
    [InlineData("{\"keys\":[2001,2002", "2001:1")]
    [InlineData("{\"keys\":[2002,2002],\"values\":[1,3]}", "2001:1")]
    [InlineData("{\"keys\":[\"x\"],\"values\":[1]}", "2001:1")]
    [InlineData("[1,2]", "2001:1")]
    [InlineData("null", "2001:1")]
    [InlineData("{}", "")]
    [InlineData("{\"keys\":[2002,2003],\"values\":[1,2]}", "2002:1,2003:2")]
    public void Unreadable_text_reads_as_the_default(string? text, string expected) =>
        Assert.Equal(expected, Describe(Serialization<int, int>.Read(text, PistolsDefault)));

    /// <summary>
    /// The default is text too and can fail in its turn. The result is then empty, not null and not
    /// an exception.
    /// </summary>
    [Fact]
    public void An_unreadable_default_gives_an_empty_dictionary() =>
        Assert.Empty(Serialization<int, int>.Read("garbage", "also garbage"));

    [Fact]
    public void A_stored_dictionary_survives_a_restart_and_a_damaged_one_loads_as_its_default()
    {
        using var host = new HeadlessHost();
        Serialization<int, int>.SavePreference("Rifles", new Dictionary<int, int> { [1001] = 3, [1004] = 1 });
        // The repeated key makes this text damaged, even though both values agree.
        PreferenceStore.SetString("Pistols", "{\"keys\":[2001,2001],\"values\":[1,1]}");

        host.ReopenStore();

        Assert.Equal("{\"keys\":[1001,1004],\"values\":[3,1]}", PreferenceStore.GetString("Rifles"));
        Assert.Equal("1001:3,1004:1", Describe(Serialization<int, int>.LoadPreference("Rifles", "{}")));
        Assert.Equal("2001:1", Describe(Serialization<int, int>.LoadPreference("Pistols", PistolsDefault)));
        // An absent key takes the same default as a damaged one.
        Assert.Equal("2001:1", Describe(Serialization<int, int>.LoadPreference("Absent", PistolsDefault)));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line.Contains("unreadable dictionary", StringComparison.Ordinal));
    }

    [Fact]
    public void The_adapter_wraps_without_copying()
    {
        var dictionary = new Dictionary<int, int>();
        var adapter = new Serialization<int, int>(dictionary);
        // Added after wrapping, yet it appears in the output, so the adapter reads the dictionary
        // at the time of writing.
        dictionary[5] = 1;

        Assert.Same(dictionary, adapter.ToDictionary());
        Assert.Equal("{\"keys\":[5],\"values\":[1]}", Json.Write(adapter));
    }

    [Fact]
    public void Lists_are_written_under_target_and_read_back()
    {
        var list = new List<string> { "b", "a" };
        var adapter = new Serialization<string>(list);

        var text = Json.Write(adapter);

        Assert.Same(list, adapter.ToList());
        Assert.Equal("{\"target\":[\"b\",\"a\"]}", text);
        Assert.Equal(list, Json.Read<Serialization<string>>(text)!.ToList());
        // A missing target gives an empty list, so callers need no null check.
        Assert.Empty(Json.Read<Serialization<string>>("{}")!.ToList());
    }

    /// <summary>
    /// An empty dictionary gives an empty string, which is what the cases above expect for no
    /// pairs.
    /// </summary>
    private static string Describe(Dictionary<int, int> d) => string.Join(",", d.Select(p => $"{p.Key}:{p.Value}"));
}
