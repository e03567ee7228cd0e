/*
 * Fixes the XML form of the dictionaries inside zoPrefsData, using XmlRecords to turn the object
 * into text and back. The first test compares the complete text and then reads that same text
 * again, so writer and reader are held to one format. The others feed handwritten XML to the
 * reader alone: an empty dictionary must load, and a damaged one must fail the whole read.
 */
namespace Tessera.Tests;

public class SerializableDictionaryTests
{
    [Fact]
    public void EntriesAreItemsHoldingTypedKeysAndValues()
    {
        var prefs = new zoPrefsData();
        prefs.FloatDictionary["volume"] = 0.5f;
        prefs.BoolDictionary["seen"] = true;
        prefs.IntDictionary["a"] = 1;
        prefs.IntDictionary["b"] = 2;
        string text = XmlRecords.ToText(prefs);
        // The comparison is exact, so indentation, the declaration, the order of the four
        // dictionaries and the order of items all count. Each key and value is wrapped in an
        // element named after its type, and the dictionary left empty is still written, as a
        // self-closing tag.
        Assert.Equal("""
            <?xml version="1.0" encoding="utf-8"?>
            <zoPrefsData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <FloatDictionary>
                <item>
                  <key>
                    <string>volume</string>
                  </key>
                  <value>
                    <float>0.5</float>
                  </value>
                </item>
              </FloatDictionary>
              <StringDictionary />
              <IntDictionary>
                <item>
                  <key>
                    <string>a</string>
                  </key>
                  <value>
                    <int>1</int>
                  </value>
                </item>
                <item>
                  <key>
                    <string>b</string>
                  </key>
                  <value>
                    <int>2</int>
                  </value>
                </item>
              </IntDictionary>
              <BoolDictionary>
                <item>
                  <key>
                    <string>seen</string>
                  </key>
                  <value>
                    <boolean>true</boolean>
                  </value>
                </item>
              </BoolDictionary>
            </zoPrefsData>
            """, text);
        var read = XmlRecords.FromText<zoPrefsData>(text);
        Assert.Equal(0.5f, read.FloatDictionary["volume"]);
        Assert.Equal(2, read.IntDictionary.Count);
        Assert.True(read.BoolDictionary["seen"]);
        Assert.Empty(read.StringDictionary);
    }

    /// <summary>
    /// A self-closing element has no end tag, so a reader that expects one would run on into the
    /// parent's content.
    /// </summary>
    [Fact]
    public void ADictionaryWrittenAsASelfClosingTagReadsEmpty() =>
        Assert.Empty(XmlRecords.FromText<zoPrefsData>("<zoPrefsData><IntDictionary /></zoPrefsData>").IntDictionary);

    /// <summary>
    /// In order: the same key twice, an item without a value, a value that is no number, and an
    /// item with nothing in it. A repeated key is refused, neither the first nor the last value
    /// winning. ThrowsAny accepts derived exceptions, so the exact type is left open.
    /// </summary>
    [Theory]
    [InlineData("<item><key><string>a</string></key><value><int>1</int></value></item><item><key><string>a</string></key><value><int>2</int></value></item>")]
    [InlineData("<item><key><string>a</string></key></item>")]
    [InlineData("<item><key><string>a</string></key><value><int>one</int></value></item>")]
    [InlineData("<item />")]
    public void ARepeatedKeyOrABrokenItemFailsTheRead(string items) =>
        Assert.ThrowsAny<Exception>(() => XmlRecords.FromText<zoPrefsData>("<zoPrefsData><IntDictionary>" + items + "</IntDictionary></zoPrefsData>"));
}
