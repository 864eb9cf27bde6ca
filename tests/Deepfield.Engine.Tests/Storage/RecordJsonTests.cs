/*
 * Checks how RecordJson turns plain objects into JSON and back: which members are written, in what
 * form, and which text is refused. Record and Entry supply the field types and the defaults that
 * the expected strings are built on.
 */
using System.Numerics;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Tests.Storage;

public class RecordJsonTests
{
    /// <summary>
    /// Gold is third in the list but has the value 4, so the output [4,0] shows that the value is
    /// written and not the position.
    /// </summary>
    private enum Kind { Coal, Copper, Gold = 4 }

    private sealed class Entry
    {
        public string itemName = "";
        public int TotalCollected;
    }

    /// <summary>
    /// Field order matters, as the first test compares the whole string. The NonSerialized field
    /// and the property are there to be left out of it.
    /// </summary>
    private sealed class Record
    {
        public List<Entry> entries = new();
        public Kind[] kinds = [];
        public int cash;
        public float health = 100f;
        public bool flag = false;
        public Vector3 pos;
        public double ratio = 1.5;
        [NonSerialized] public int hidden = 9;
        public int Property { get; set; } = 3;
    }

    [Fact]
    public void CompactFormUsesDeclarationOrderIntegerEnumsAndDecimalFloats()
    {
        var json = RecordJson.Serialize(new Record());
        Assert.Equal("{\"entries\":[],\"kinds\":[],\"cash\":0,\"health\":100.0,\"flag\":false,\"pos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"ratio\":1.5}", json);

        var full = new Record
        {
            entries = [new Entry { itemName = "Gold", TotalCollected = 3 }],
            kinds = [Kind.Gold, Kind.Coal],
            cash = 170,
            health = 0.1f,
            pos = new Vector3(1.5f, -2f, 1e-3f),
        };
        var text = RecordJson.Serialize(full);
        Assert.Contains("\"kinds\":[4,0]", text);
        Assert.Contains("\"health\":0.1,", text);

        var back = RecordJson.Deserialize<Record>(text);
        // Comparing the text again covers every written field at once, including those not
        // asserted one by one.
        Assert.Equal(text, RecordJson.Serialize(back));
        Assert.Equal("Gold", back.entries[0].itemName);
        Assert.Equal(new Vector3(1.5f, -2f, 1e-3f), back.pos);
    }

    [Fact]
    public void MissingKeysKeepDefaultsAndIndentedFormReadsBack()
    {
        // Health is missing from the text and keeps the 100 from its initializer, while the
        // unknown key is skipped without an error.
        var partial = RecordJson.Deserialize<Record>("{\"cash\":5,\"unknown\":1}");
        Assert.Equal(5, partial.cash);
        Assert.Equal(100f, partial.health);

        var pretty = RecordJson.Serialize(new Record { cash = 2 }, indented: true);
        Assert.Contains("\n    \"cash\": 2", pretty);
        Assert.Equal(2, RecordJson.Deserialize<Record>(pretty).cash);
    }

    /// <summary>
    /// The rows are a string for an int, an object for a list, a missing closing brace and an array
    /// where the record should be.
    /// </summary>
    [Theory]
    [InlineData("{\"cash\":\"lots\"}")]
    [InlineData("{\"entries\":{}}")]
    [InlineData("{\"cash\":1")]
    [InlineData("[]")]
    public void TextThatDoesNotFitIsRefused(string json) =>
        Assert.Throws<JsonRecordException>(() => RecordJson.Deserialize<Record>(json));
}
