/*
 * Checks the two ways of reading JSON: into typed objects, with a strict failure report, and
 * through a lenient document reader that answers with defaults. Serialize and Deserialize are
 * tested as a round trip on Record, whose field initialisers supply the expected text. The calls
 * are written Engine.Json.Json because Json alone would mean this test namespace.
 */
using Brambo.Engine.Json;

namespace Brambo.Engine.Tests.Json;

public class JsonTests
{
    /// <summary>
    /// The value 5 differs from the position 1, so the written number shows which of the two is
    /// used.
    /// </summary>
    private enum Mood { Calm, Angry = 5 }

    private sealed class Record
    {
        public bool Music = true;
        public string PlayerName = "#abcde";
        public Mood Mood = Mood.Angry;
        public float Volume = 0.5f;
        public List<int> Items = new() { 1, 2 };
        /// <summary>
        /// Private, so it must not appear in the expected text.
        /// </summary>
        private int hidden = 3;
        public int Hidden() => hidden;
    }

    [Fact]
    public void WritesPublicFieldsInDeclarationOrderCompactWithEnumsAsNumbers()
    {
        Assert.Equal("{\"Music\":true,\"PlayerName\":\"#abcde\",\"Mood\":5,\"Volume\":0.5,\"Items\":[1,2]}", Engine.Json.Json.Serialize(new Record()));
    }

    [Fact]
    public void ReadsBackWhatItWrote()
    {
        // The empty list differs from the initial { 1, 2 }, so reading must replace the list a new
        // Record starts with, not add to it.
        var text = Engine.Json.Json.Serialize(new Record { PlayerName = "Zoë <b>\"x\"</b>", Mood = Mood.Calm, Items = new() });
        var back = Engine.Json.Json.Deserialize<Record>(text);
        Assert.Equal("Zoë <b>\"x\"</b>", back.PlayerName);
        Assert.Equal(Mood.Calm, back.Mood);
        Assert.Empty(back.Items);
        Assert.Contains("Zoë", text);
    }

    /// <summary>
    /// The word null is valid JSON but yields no object, so it counts as a failure like missing,
    /// empty, cut-off or mistyped text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Music\":")]
    [InlineData("{\"Music\":\"yes\"}")]
    public void TryDeserializeReportsBadInputInsteadOfThrowing(string? text)
    {
        Assert.False(Engine.Json.Json.TryDeserialize<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void TheDocumentReaderGivesDefaultsForMissingOrMistypedMembers()
    {
        // The comma before the last brace is accepted.
        var doc = Engine.Json.Json.Parse("{\"name\":\"a\",\"count\":3,\"big\":12345678901,\"ok\":true,\"list\":[1],\"sub\":{\"x\":1.5},}");
        Assert.Equal("a", doc.GetString("name"));
        Assert.Equal(3, doc.GetInt("count"));
        Assert.Equal(12345678901L, doc.GetLong("big"));
        // 12345678901 is above the int maximum of 2147483647, so the fallback is returned and not
        // a truncated number.
        Assert.Equal(-1, doc.GetInt("big", -1));
        Assert.True(doc.GetBool("ok"));
        Assert.Equal("z", doc.GetString("count", "z"));
        Assert.Single(doc.GetArray("list")!);
        Assert.Equal(1.5, doc.GetObject("sub").GetDouble("x"));
        // A missing object gives an empty reader and not null, so calls can be chained without
        // checks.
        Assert.Equal(0, doc.GetObject("missing").GetInt("x"));
        Assert.False(Engine.Json.Json.TryParse("{oops", out _, out var error));
        Assert.NotNull(error);
    }
}
