/*
 * Pins how JsonRecords maps JSON onto plain objects and back by member name. Overwrite changes an
 * existing record, TryOverwrite returns the same failure as a message instead of throwing,
 * FromJson starts from a new record's defaults and ToJson writes the text. A text is applied as a
 * whole or not at all, so the failure tests compare the record's JSON before and after. The nested
 * classes are sample records; the defaults in Settings are mostly non-zero, so a key left alone
 * can be told from one reset.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class JsonRecordsTests
{
    public class Suit { public string id = ""; public int videoPrice; }

    public class Inner { public int a = 1; public string b = "b"; }

    /// <summary>
    /// A struct read from a field is a copy, so a change to one member has to be stored back into
    /// the owning record to be seen.
    /// </summary>
    public struct Point { public float x; public float y; }

    public class Settings
    {
        public int life = 3;
        public float shiftAmount = 1f;
        public bool flag = true;
        public string text = "1,1";
        public int[] stars = [0, 3, 65, 130, 200];
        public Suit[] suits = [new() { id = "ninja", videoPrice = 7 }];
        public List<int> list = [1];
        public int[][] grid = [[1, 2]];
        public Inner inner = new();
        /// <summary>
        /// Starts as null, so a JSON object for it requires a new Inner, whose defaults then fill
        /// the keys left out.
        /// </summary>
        public Inner? none;
        public Point point = new() { x = 1, y = 2 };
        public string json = "{}";
        public int Counter { get; set; } = 10;
    }

    /// <summary>
    /// Two members that differ only in case, for testing which one a key selects.
    /// </summary>
    public class TwoCases { public int value; public int Value; }

    public class SavedItemList { public string[] items = []; }

    /// <summary>
    /// Reads the value back through ToJson, so each check covers the writer too.
    /// </summary>
    static JsonNode? Member(object record, string name) => JsonNode.Parse(JsonRecords.ToJson(record))![name];

    /// <summary>
    /// Objects merge but arrays are replaced: {"a":5} keeps "b" in inner, while a new suits entry
    /// starts from a fresh Suit and shows videoPrice 0, not the old 7. Keys match without regard to
    /// case, unknown ones are skipped, the last duplicate wins, and comments and a trailing comma
    /// are accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"life":5}""", "life", "5")]
    [InlineData("""{"life":5}""", "text", "\"1,1\"")]
    [InlineData("""{"stars":[1]}""", "stars", "[1]")]
    [InlineData("""{"stars":[]}""", "stars", "[]")]
    [InlineData("""{"suits":[{"id":"pan"}]}""", "suits", """[{"id":"pan","videoPrice":0}]""")]
    [InlineData("""{"suits":[{"ID":"pan"}]}""", "suits", """[{"id":"pan","videoPrice":0}]""")]
    [InlineData("""{"list":[4,5]}""", "list", "[4,5]")]
    [InlineData("""{"grid":[[3],[4,5]]}""", "grid", "[[3],[4,5]]")]
    [InlineData("""{"inner":{"a":5}}""", "inner", """{"a":5,"b":"b"}""")]
    [InlineData("""{"none":{"a":5}}""", "none", """{"a":5,"b":"b"}""")]
    [InlineData("""{"inner":null}""", "inner", "null")]
    [InlineData("""{"point":{"y":7}}""", "point", """{"x":1,"y":7}""")]
    [InlineData("""{"json":"{\"a\":[1]}"}""", "json", "\"{\\\"a\\\":[1]}\"")]
    [InlineData("""{"LIFE":6}""", "life", "6")]
    [InlineData("""{"unknown":{"deep":1},"life":2}""", "life", "2")]
    [InlineData("""{"shiftAmount":2}""", "shiftAmount", "2")]
    [InlineData("""{"Counter":11}""", "Counter", "11")]
    [InlineData("""{"life":4, /* tuned */ }""", "life", "4")]
    [InlineData("""{"life":4,"life":8}""", "life", "8")]
    [InlineData("{}", "life", "3")]
    public void Overwrite_replaces_present_keys_only(string json, string member, string expected)
    {
        var record = new Settings();
        JsonRecords.Overwrite(record, json);
        // Parsing "null" gives a C# null, as does Member for a null value, and DeepEquals treats
        // two nulls as equal, so the null case needs no special handling.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), Member(record, member)), $"{member} is {Member(record, member)?.ToJsonString()}");
    }

    /// <summary>
    /// Paths start at $ for the root and count array items from zero. Several cases put a valid
    /// "life":4 before the bad value, so assigning members while still reading would leave 4
    /// behind. Numbers are not converted from strings or rounded, and null is refused for an int
    /// although a class member accepts it.
    /// </summary>
    [Theory]
    [InlineData("""{"life":"5"}""", "$.life")]
    [InlineData("""{"life":5.5}""", "$.life")]
    [InlineData("""{"life":null}""", "$.life")]
    [InlineData("""{"flag":1}""", "$.flag")]
    [InlineData("""{"text":5}""", "$.text")]
    [InlineData("""{"life":4,"stars":"oops"}""", "$.stars")]
    [InlineData("""{"life":4,"inner":{"b":"c","a":"x"}}""", "$.inner.a")]
    [InlineData("""{"life":4,"suits":[{"id":"a"},{"videoPrice":"x"}]}""", "$.suits[1].videoPrice")]
    [InlineData("""{"point":{"x":2,"y":"bad"}}""", "$.point.y")]
    [InlineData("""{"grid":[[1],["a"]]}""", "$.grid[1][0]")]
    [InlineData("""{"stars":{"0":1}}""", "$.stars")]
    [InlineData("[1,2]", "expected a JSON object")]
    [InlineData("""{"life":""", "does not parse")]
    public void A_bad_value_rejects_the_whole_text_and_names_where(string json, string where)
    {
        var record = new Settings();
        var before = JsonRecords.ToJson(record);

        var e = Assert.Throws<JsonException>(() => JsonRecords.Overwrite(record, json));
        Assert.Contains(where, e.Message);
        Assert.Equal(before, JsonRecords.ToJson(record));

        // The record is still unchanged, so the same text must fail again with the same message.
        Assert.False(JsonRecords.TryOverwrite(record, json, out var error));
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void Nested_records_are_changed_in_place_and_arrays_replaced()
    {
        // References are taken before the overwrite so that changing an object in place can be
        // told from replacing it.
        var record = new Settings();
        var inner = record.inner;
        var stars = record.stars;
        JsonRecords.Overwrite(record, """{"inner":{"b":"x"},"stars":[9]}""");
        Assert.Same(inner, record.inner);
        Assert.Equal("x", inner.b);
        Assert.NotSame(stars, record.stars);
        // The old array is not written into, so code that still holds it keeps seeing the old
        // values.
        Assert.Equal([0, 3, 65, 130, 200], stars);
    }

    /// <summary>
    /// "VALUE" matches neither name exactly, so the fallback decides, and it picks the lower-case
    /// field, which is declared first.
    /// </summary>
    [Theory]
    [InlineData("""{"value":1}""", 1, 0)]
    [InlineData("""{"Value":1}""", 0, 1)]
    [InlineData("""{"VALUE":1}""", 1, 0)]
    public void Exact_names_win_over_the_case_insensitive_fallback(string json, int value, int upper)
    {
        var record = new TwoCases();
        JsonRecords.Overwrite(record, json);
        Assert.Equal(value, record.value);
        Assert.Equal(upper, record.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void A_blank_text_changes_nothing(string json)
    {
        // The default is 3, so a value of 1 shows that blank text neither fails nor resets the
        // record.
        var record = new Settings { life = 1 };
        Assert.True(JsonRecords.TryOverwrite(record, json, out _));
        Assert.Equal(1, record.life);
    }

    [Fact]
    public void Records_round_trip_by_field_name_with_strings_that_hold_json()
    {
        var item = JsonRecords.ToJson(new Suit { id = "pirate", videoPrice = 7 });
        // The exact text is compared: declaration order, no spaces.
        Assert.Equal("""{"id":"pirate","videoPrice":7}""", item);

        // Inner texts keep their quotes escaped with backslashes, as the stored item lists expect.
        var list = JsonRecords.ToJson(new SavedItemList { items = [item] });
        Assert.Equal("""{"items":["{\"id\":\"pirate\",\"videoPrice\":7}"]}""", list);

        var back = JsonRecords.FromJson<SavedItemList>(list);
        // Reading takes two steps: the outer parse removes the backslashes and yields the item as
        // a string, which is then parsed as JSON of its own.
        var suit = JsonRecords.FromJson<Suit>(back.items[0]);
        Assert.Equal(("pirate", 7), (suit.id, suit.videoPrice));
    }

    [Fact]
    public void From_json_starts_from_the_record_defaults()
    {
        var settings = JsonRecords.FromJson<Settings>("""{"life":1}""");
        Assert.Equal(1, settings.life);
        Assert.Equal("1,1", settings.text);
        Assert.Equal([0, 3, 65, 130, 200], settings.stars);
        // A literal null is rejected, so callers do not get a null record back.
        Assert.Throws<JsonException>(() => JsonRecords.FromJson<Settings>("null"));
    }

    [Fact]
    public void Non_latin_text_is_written_as_is()
    {
        Assert.Equal("""{"id":"ёжик","videoPrice":0}""", JsonRecords.ToJson(new Suit { id = "ёжик" }));
    }
}
