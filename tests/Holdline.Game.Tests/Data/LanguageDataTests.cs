/*
 * Checks how a text key becomes a display string: which language column is read, what appears when
 * a key, a text or the table is absent, and what the shipped rows must hold. Most tests put a
 * small configuration and text table in place through ContentOverride and then ask LanguageData,
 * while the shipped-table tests call ContentRegistry.Install and read the real rows. A test that
 * uses a HeadlessHost creates it first, so it is disposed last, after the override.
 */
using Holdline.Content;
using Holdline.Engine.Testing;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Data;

public sealed class LanguageDataTests
{
    // Every key the game's code looks up, and the map titles of the map table.
    public static TheoryData<string> RequiredKeys => new()
    {
        "noCoin", "unlockLevel", "unlock", "unlockFree", "upgrade", "upgradeFree", "frozen", "burning", "level",
        "loginTimes", "videoTimes", "mapQuietSuburb", "mapOldGraveyard", "mapDesertOutpost", "mapFrozenPass",
        "mapHarbourAtDusk", "mapMilitaryBase", "mapLavaCanyon", "mapNeonCity",
    };

    [Theory]
    [InlineData(LanguageData.LanguageCode.None, "Sword")]
    [InlineData(LanguageData.LanguageCode.English, "Sword")]
    [InlineData(LanguageData.LanguageCode.Chinese, "剑")]
    [InlineData((LanguageData.LanguageCode)9, "Sword")]
    public void Only_Chinese_selects_the_Chinese_column(LanguageData.LanguageCode code, string expected)
    {
        using var host = new HeadlessHost();
        // The code goes into the JSON as its integer, so the cast value 9 takes the same path as a
        // named member and must end at the English column.
        using var content = new ContentOverride().Config($"{{\"language\":{(int)code}}}").Texts(("sword", "剑", "Sword"));

        Assert.Equal(expected, LanguageData.GetText("sword"));
        // Makes the same choice directly on a row, without configuration or table, so the two ways
        // of picking a column cannot drift apart.
        Assert.Equal(code == LanguageData.LanguageCode.Chinese ? "剑" : "Sword", new LanguageData.LanguageProperty { ch = "剑", en = "Sword" }.GetText(code));
    }

    [Theory]
    [InlineData("notAKey", "notAKey")]
    [InlineData("", "")]
    [InlineData("NOCOIN", "NOCOIN")]
    [InlineData("emptyEnglish", "")]
    [InlineData("noCoin", "coins!")]
    public void A_key_without_a_row_shows_as_itself_and_an_empty_column_as_empty(string key, string expected)
    {
        using var host = new HeadlessHost();
        // The configuration names no language and English is still expected. NOCOIN differs from
        // noCoin only in case and must miss, and emptyEnglish must give its empty text, not its
        // key, because its row exists.
        using var content = new ContentOverride().Config("{}").Texts(("noCoin", "金币", "coins!"), ("emptyEnglish", "有", ""));

        Assert.Equal(expected, LanguageData.GetText(key));
    }

    [Fact]
    public void A_repeated_key_uses_its_first_row_and_the_log_names_it()
    {
        using var host = new HeadlessHost();
        using var content = new ContentOverride().Config("{}").Texts(("play", "开始", "Play"), ("play", "玩", "Go"));

        Assert.Equal("Play", LanguageData.GetText("play"));
        // Read after the lookup, so a report written on first use is caught too. The escaped
        // quotes demand the key in quotation marks, not just the word somewhere in a line.
        Assert.Contains(host.LogLines, l => l.Line.Contains("\"play\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_table_every_key_shows_as_itself()
    {
        using var host = new HeadlessHost();
        using var content = new ContentOverride();
        // The loader yields null, so there are no rows to search and the key itself must come back
        // without an exception.
        Holdline.Engine.Assets.RegisterLazy(ResourceDefine.LanguageDataPath, () => null);

        Assert.Equal("noCoin", LanguageData.GetText("noCoin"));
    }

    [Fact]
    public void The_remembered_code_starts_as_English()
    {
        // Built directly, with no host or configuration, so only the initial value of the property
        // is tested.
        var table = new LanguageData();

        Assert.Equal(LanguageData.LanguageCode.English, table.Code);
    }

    [Theory]
    [MemberData(nameof(RequiredKeys))]
    public void The_shipped_table_has_both_texts_for_every_key_the_game_uses(string key)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        // Single throws when the key is missing and also when it occurs twice, so this line is a
        // check in itself.
        var row = LanguageData.Instance!.propertys.Single(p => p.key == key);

        Assert.False(string.IsNullOrWhiteSpace(row.en));
        Assert.False(string.IsNullOrWhiteSpace(row.ch));
        // Goes through the normal lookup, so it also relies on the shipped configuration not
        // selecting Chinese.
        Assert.Equal(row.en, LanguageData.GetText(key));
    }

    [Theory]
    [InlineData("unlockLevel", "Unlocks at level 6", "6级解锁")]
    [InlineData("loginTimes", "Log in on 3 days (1/3)", "登录3天（1/3）")]
    [InlineData("videoTimes", "Watch 3 videos (1/3)", "观看3次视频（1/3）")]
    public void The_shipped_format_texts_take_their_arguments_in_both_languages(string key, string english, string chinese)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        var row = LanguageData.Instance!.propertys.Single(p => p.key == key);

        // unlockLevel takes one number. The other two take progress and then target: with 1 and 3,
        // the English login text uses the target twice, in "3 days" and in "(1/3)".
        Assert.Equal(english, string.Format(row.en, key == "unlockLevel" ? [6] : [1, 3]));
        Assert.Equal(chinese, string.Format(row.ch, key == "unlockLevel" ? [6] : [1, 3]));
    }

    [Fact]
    public void The_shipped_table_has_unique_keys()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        var keys = LanguageData.Instance!.propertys.Select(p => p.key).ToList();
        // Called only for its side effect: a report about repeated keys gets its chance to reach
        // the log before the log is searched below.
        _ = LanguageData.GetText("noCoin");

        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(host.LogLines, l => l.Line.Contains("repeats", StringComparison.Ordinal));
    }

    [Fact]
    public void Extra_text_files_join_the_shared_table_after_its_rows()
    {
        using var host = new HeadlessHost();
        // Broken.json stops right after its opening bracket. It must add no rows, and Hud.json
        // behind it must still be read.
        var table = Holdline.Content.Data.ConfigAndTextRegistrar.Combine(
            "{\"propertys\":[{\"key\":\"play\",\"ch\":\"开始\",\"en\":\"Play\"}]}",
            [
                ("Data/Language/Bag.json", "{\"propertys\":[{\"key\":\"bagTitle\",\"ch\":\"背包\",\"en\":\"Bag\"},{\"key\":\"play\",\"ch\":\"玩\",\"en\":\"Go\"}]}"),
                ("Data/Language/Broken.json", "{\"propertys\":["),
                ("Data/Language/Hud.json", "{\"propertys\":[{\"key\":\"hudWave\",\"ch\":\"波次\",\"en\":\"Wave\"}]}"),
            ])!;

        // Combining keeps the second "play" row instead of merging it. Lookup then takes the
        // first, so an extra file can add keys but cannot replace a text of the shared table.
        Assert.Equal(["play", "bagTitle", "play", "hudWave"], table.propertys.Select(p => p.key));
        Assert.Equal("Play", table.Lookup("play"));
        Assert.Equal("Bag", table.Lookup("bagTitle"));
        Assert.Single(host.Errors, e => e.Contains("Broken.json", StringComparison.Ordinal));
    }
}
