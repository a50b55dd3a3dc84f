/*
 * Pins down the JSON text of saved records and how reading treats incomplete or bad text. Record
 * and Entry mix fields, properties, an enumeration and a renamed key, so one round trip covers
 * each of them. The failure cases go through both Deserialize and TryDeserialize, which have to
 * agree.
 */
using System.Text.Json.Serialization;
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class JsonTests
{
    public enum Kind { None, Rock, Ice }

    public sealed class Entry
    {
        [JsonPropertyName("<Kind>k__BackingField")]
        public Kind Kind { get; set; }

        public float Power { get; set; }
    }

#pragma warning disable IDE1006 // Lower-case fields, as the game's saved records have them.
    public sealed class Record
    {
        public int fuelCount;
        /// <summary>
        /// Defaults to true so that an absent key can be told from a stored false.
        /// </summary>
        public bool isMusicOn = true;
        public List<Entry> entries = new();
        public string Name { get; set; } = "";
    }
#pragma warning restore IDE1006

    [Fact]
    public void Plain_records_round_trip_compactly_with_fields_and_numeric_enumerations()
    {
        var record = new Record { fuelCount = 7, isMusicOn = false, Name = "base", entries = { new Entry { Kind = Kind.Ice, Power = 1.5f } } };

        var text = Json.Serialize(record);

        // Property Name comes before the fields although it is declared last, Ice is written as
        // its number 2, and the angle brackets of the key stay unescaped.
        Assert.Equal("{\"Name\":\"base\",\"fuelCount\":7,\"isMusicOn\":false,\"entries\":[{\"<Kind>k__BackingField\":2,\"Power\":1.5}]}", text);
        var back = Json.Deserialize<Record>(text);
        Assert.Equal(7, back.fuelCount);
        Assert.False(back.isMusicOn);
        Assert.Equal("base", back.Name);
        Assert.Equal(Kind.Ice, Assert.Single(back.entries).Kind);
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_keeps_defaults_of_absent_ones()
    {
        // Besides the unknown key, the text holds a trailing comma and a comment, which strict
        // JSON forbids but the reader has to accept.
        var back = Json.Deserialize<Record>("{\"fuelCount\":2, \"extra\":[1,2], /* note */ }");

        Assert.Equal(2, back.fuelCount);
        Assert.True(back.isMusicOn);
        Assert.Empty(back.entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"fuelCount\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"fuelCount\":\"many\"}")]
    public void Bad_text_gives_a_clear_error(string text)
    {
        // Empty text and a literal null count as errors too, so a caller never receives a null
        // record without a message that names the type.
        var e = Assert.Throws<JsonFormatException>(() => Json.Deserialize<Record>(text));
        Assert.Contains(nameof(Record), e.Message);

        Assert.False(Json.TryDeserialize<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.Equal(e.Message, error);
    }
}
