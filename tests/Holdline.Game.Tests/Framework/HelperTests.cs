/*
 * Pins down the small helpers for colours, component search, weighted and distinct random picks,
 * clamping, hex text, URLs, mail and phone checks, and time stamps. The tests are independent of
 * each other, and many are theories whose rows hold the edge cases. Those that draw random
 * numbers, build scene objects or read the game clock first open a HeadlessHost, with a seed or a
 * start time where the outcome depends on it; the pure text and number helpers run without one.
 */
using System.Collections.Specialized;
using System.Numerics;
using System.Text;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class HelperTests
{
    /// <summary>
    /// A missing pair reads as FF, so "#80" sets red to 128 and leaves the rest at 1. A lone last
    /// digit is padded with F behind it: in "#12345" the blue pair is "5F", which is 95. A pair
    /// that isn't hex, such as "zz", also counts as FF, and the black the call starts from shows up
    /// in no channel.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#0000ff", 0f, 0f, 1f, 1f)]
    [InlineData("#1B2330", 27f / 255f, 35f / 255f, 48f / 255f, 1f)]
    [InlineData("#80", 128f / 255f, 1f, 1f, 1f)]
    [InlineData("#12345", 18f / 255f, 52f / 255f, 95f / 255f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    [InlineData("zz0000", 1f, 0f, 0f, 1f)]
    public void FromHex_reads_byte_pairs_and_missing_pairs_as_FF(string hex, float r, float g, float b, float a)
    {
        var c = Color.Black.FromHex(hex);

        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// Head carries two zones but adds only its first, body carries none and is passed through, and
    /// legs is listed although it's inactive. The order is a node, then its children from first to
    /// last, so the head and arm under body come before legs.
    /// </summary>
    [Fact]
    public void SearchComponents_lists_the_first_match_of_each_node_in_pre_order()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("enemy");
        var body = new SceneObject("body", root.Transform);
        var head = new SceneObject("head", body.Transform);
        var armL = new SceneObject("armL", body.Transform);
        var legs = new SceneObject("legs", root.Transform);
        var hitRoot = root.AddComponent<Zone>();
        var hitHead = head.AddComponent<Zone>();
        head.AddComponent<Zone>();
        var hitArm = armL.AddComponent<Zone>();
        var hitLegs = legs.AddComponent<Zone>();
        legs.SetActive(false);

        var found = TransformHelper.SearchComponents<Zone>(root.Transform);

        Assert.Equal([hitRoot, hitHead, hitArm, hitLegs], found);
        Assert.Empty(TransformHelper.SearchComponents<Other>(root.Transform));
    }

    /// <summary>
    /// The weights 1 and 3 should share 4000 picks as about 1000 to 3000, a ratio near 3. The
    /// bounds of 2.6 and 3.4 leave room for chance, and the fixed seed keeps the run repeatable.
    /// Zero weights stand at both ends because a roll on the lowest or highest value would slip
    /// there first.
    /// </summary>
    [Fact]
    public void Weighted_picks_follow_the_weights_and_never_pick_a_zero_weight()
    {
        using var host = new HeadlessHost(seed: 7);
        int[] weights = [0, 1, 3, 0];
        var counts = new int[weights.Length];

        for (var i = 0; i < 4000; i++)
        {
            counts[MathExt.GetIndexFromWeight(weights)]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[3]);
        Assert.InRange(counts[2] / (double)counts[1], 2.6, 3.4);
    }

    /// <summary>
    /// A total of 0 means the sum is worked out from the weights, so { 0, 1 } still picks index 1.
    /// No weights give -1, while weights that are all zero give index 0. With { 1, 1 } and a total
    /// of 1 the roll never gets past the first weight.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, -1)]
    [InlineData(new[] { 0, 0 }, 0, 0)]
    [InlineData(new[] { 0, 1 }, 0, 1)]
    [InlineData(new[] { 5 }, 0, 0)]
    [InlineData(new[] { 1, 1 }, 1, 0)]
    public void Weighted_pick_edges(int[] weights, int total, int expected)
    {
        using var host = new HeadlessHost();

        Assert.Equal(expected, MathExt.GetIndexFromWeight(weights, total));
        // The Where call hides the array behind a lazy sequence, so the result must not depend on
        // having an array.
        Assert.Equal(expected, MathExt.GetIndexFromWeight(weights.Where(_ => true), total));
    }

    /// <summary>
    /// The weights cover only 2 of the total of 4, so about half of the rolls land past the last
    /// weight and give -1. Four hundred seeded picks are plenty for each of the three outcomes to
    /// turn up.
    /// </summary>
    [Fact]
    public void A_given_total_above_the_sum_can_pick_nothing()
    {
        using var host = new HeadlessHost(seed: 3);
        var picks = Enumerable.Range(0, 400).Select(_ => MathExt.GetIndexFromWeight([1, 1], 4)).ToList();

        Assert.Contains(-1, picks);
        Assert.Contains(0, picks);
        Assert.Contains(1, picks);
    }

    [Theory]
    [InlineData(0, 10, 4)]
    [InlineData(-5, 5, 9)]
    [InlineData(100, 100000, 50)]
    public void Random_numbers_are_distinct_and_in_range(int min, int max, int total)
    {
        using var host = new HeadlessHost(seed: 11);

        var numbers = MathExt.GetRandomNum(min, max, total);

        Assert.Equal(total, numbers.Count);
        Assert.Equal(total, numbers.Distinct().Count());
        // The upper bound is exclusive, hence max - 1.
        Assert.All(numbers, n => Assert.InRange(n, min, max - 1));
    }

    /// <summary>
    /// An empty or reversed range and a total of 0 give an empty list. When the total reaches or
    /// passes the size of the range, the whole range comes back in ascending order: 2 to 5 with a
    /// total of 10 gives 2,3,4, so a caller may get fewer numbers than it asked for.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2, "")]
    [InlineData(5, 2, 1, "")]
    [InlineData(0, 4, 0, "")]
    [InlineData(0, 3, 3, "0,1,2")]
    [InlineData(2, 5, 10, "2,3,4")]
    public void Random_numbers_edges(int min, int max, int total, string expected)
    {
        using var host = new HeadlessHost();

        Assert.Equal(expected, string.Join(",", MathExt.GetRandomNum(min, max, total)));
    }

    [Fact]
    public void Vectors_and_angles_are_clamped_per_component()
    {
        Assert.Equal(new Vector3(0, 5, -1), MathExt.ClampVector3(new Vector3(-3, 9, -1), new Vector3(0, 0, -2), new Vector3(1, 5, 2)));
        // Whole turns are taken off before the clamp: 390 becomes 30 and -420 becomes -60. An
        // angle of 200 isn't turned into -160 first, so it stops at the upper limit of 80 and not
        // at the lower one.
        Assert.Equal(30f, MathExt.ClampAngle(390f, -80f, 80f));
        Assert.Equal(-60f, MathExt.ClampAngle(-420f, -80f, 80f));
        Assert.Equal(80f, MathExt.ClampAngle(200f, -80f, 80f));
    }

    [Theory]
    [InlineData(new byte[] { 0x0A, 0xFF, 0x00 }, "0AFF00")]
    [InlineData(new byte[0], "")]
    [InlineData(null, "")]
    public void Bytes_to_hex(byte[]? bytes, string hex) => Assert.Equal(hex, MathExt.ByteToHexStr(bytes));

    /// <summary>
    /// Spaces are dropped before pairing. A lone last digit stands for its own value, so "abc" ends
    /// in 0x0C; this differs from FromHex, which pads with F.
    /// </summary>
    [Theory]
    [InlineData("0A FF 00", new byte[] { 0x0A, 0xFF, 0x00 })]
    [InlineData("abc", new byte[] { 0xAB, 0x0C })]
    [InlineData("", new byte[0])]
    public void Hex_to_bytes(string hex, byte[] bytes) => Assert.Equal(bytes, MathExt.StrToHexByte(hex));

    [Fact]
    public void Text_goes_to_hex_and_back_through_its_encoding()
    {
        var hex = MathExt.StringToHexString("Hi 金", Encoding.UTF8, "-");

        // The Chinese character takes three bytes in UTF-8, so the separator stands between bytes
        // and not between characters. The way back accepts the dashes.
        Assert.Equal("48-69-20-E9-87-91", hex);
        Assert.Equal("Hi 金", MathExt.HexStringToString(hex, Encoding.UTF8));
        // A line feed is byte 0x0A, which checks that a value below 0x10 survives the round trip
        // without a separator.
        Assert.Equal("\n", MathExt.HexStringToString(MathExt.StringToHexString("\n", Encoding.ASCII), Encoding.ASCII));
        // The bytes come most significant first, whatever the byte order of the machine.
        Assert.Equal(new byte[] { 0x12, 0x34, 0x56, 0x78 }, MathExt.IntToBitConverter(0x12345678));
    }

    /// <summary>
    /// Only names are put in lower case; the value "Ann" keeps its capital. A part without an
    /// equals sign, such as "bad", is dropped, and a pair is split at its first equals sign, so
    /// "y=2=3" gives y the value "2=3".
    /// </summary>
    [Theory]
    [InlineData("http://host/path?Name=Ann&age=3", "http://host/path", "name=Ann;age=3")]
    [InlineData("http://host/path", "http://host/path", "")]
    [InlineData("http://host/path?", "http://host/path", "")]
    [InlineData("a?x=1&bad&y=2=3", "a", "x=1;y=2=3")]
    [InlineData("", "", "")]
    public void Urls_split_into_base_and_lower_case_query_names(string url, string expectedBase, string expectedPairs)
    {
        StringExt.ParseUrl(url, out var baseUrl, out NameValueCollection nvc);

        Assert.Equal(expectedBase, baseUrl);
        Assert.Equal(expectedPairs, string.Join(";", nvc.AllKeys.Select(k => $"{k}={nvc[k]}")));
    }

    [Theory]
    [InlineData("player@holdline.games", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("no-at-sign.example.org", false)]
    [InlineData("player@nodot", false)]
    public void Mail_addresses(string text, bool expected) => Assert.Equal(expected, StringExt.IsMail(text));

    /// <summary>
    /// Ten digits are too few and a leading 2 is refused, while digits beyond the eleventh don't
    /// make a number fail.
    /// </summary>
    [Theory]
    [InlineData("13812345678", true)]
    [InlineData("1381234567", false)]
    [InlineData("23812345678", false)]
    [InlineData("11812345678999", true)]
    public void Phone_numbers(string text, bool expected) => Assert.Equal(expected, StringExt.IsPhoneNum(text));

    [Fact]
    public void Time_stamps_follow_the_game_clock()
    {
        using var host = new HeadlessHost(clock: DateTimeOffset.FromUnixTimeSeconds(1_772_445_600).LocalDateTime);

        Assert.Equal(1_772_445_600, TimeHelper.GetTimeStamp());
        host.Step(2.5f);
        // After 2.5 seconds the clock stands half a second past the stamp, because GetTimeStamp
        // drops the fraction. The next check takes that half second off the clock to meet the
        // converted stamp.
        Assert.Equal(1_772_445_602, TimeHelper.GetTimeStamp());
        Assert.Equal(GameClock.Now.AddSeconds(-0.5), TimeHelper.GetUnixDateTime(1_772_445_602));
        Assert.Equal(DateTimeKind.Local, TimeHelper.GetUnixDateTime(0).Kind);
    }

    /// <summary>
    /// Two empty behaviours serve as the component types to search for: Zone is attached to nodes,
    /// while Other is attached to none and so must give an empty result.
    /// </summary>
    private sealed class Zone : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }
}
