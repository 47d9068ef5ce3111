/*
 * Pins down the JSON helpers: typed reads from a decoded dictionary, the split between object and
 * array decoding, compact writing, and the object serializer. The read tests share one decoded
 * sample and never modify it, so they do not depend on order. Input that is malformed or of the
 * wrong top-level kind comes back as null rather than as an exception.
 */
using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

public class JsonTests
{
    private static readonly Dictionary<string, object?> Data = JsonExtensions.DecodeJson(
        "{\"i\": 7, \"n\": null, \"f\": 2.5, \"g\": 3.5, \"s\": \"7\", \"t\": \"seven\", \"b\": true, \"big\": 5000000000," +
        " \"o\": {\"k\": 1}, \"a\": [1, 2.5, \"3\", null, \"x\"]}")!;

    /// <summary>
    /// A missing key gives -1 but a present null gives 0. Halves round to the even neighbour, so
    /// 2.5 reads as 2 and 3.5 as 4. Numeric text converts; other text, an object, or a number
    /// beyond the int range such as 5000000000 gives -1.
    /// </summary>
    [Theory]
    [InlineData("i", 7)]
    [InlineData("missing", -1)]
    [InlineData("n", 0)]
    [InlineData("f", 2)]
    [InlineData("g", 4)]
    [InlineData("s", 7)]
    [InlineData("t", -1)]
    [InlineData("b", 1)]
    [InlineData("big", -1)]
    [InlineData("o", -1)]
    public void GetIntConverts(string key, int value) => Assert.Equal(value, Data.GetInt(key));

    [Fact]
    public void TypedReads()
    {
        Assert.Equal(5_000_000_000, Data.GetLong("big"));
        Assert.Equal(-1, Data.GetLong("missing"));
        Assert.Null(Data.GetString("i"));
        Assert.Null(Data.GetString("n"));
        Assert.Equal("seven", Data.GetString("t"));
        Assert.True(Data.GetBool("b"));
        Assert.True(Data.GetBool("i"));
        // A present null is false whatever default is passed; the default serves only a missing
        // key or text that cannot be converted.
        Assert.False(Data.GetBool("n", true));
        Assert.True(Data.GetBool("missing", true));
        Assert.True(Data.GetBool("t", true));
        Assert.Equal(1L, Data.GetHashtable("o")!["k"]);
        Assert.Null(Data.GetHashtable("a"));
        Assert.Equal(5, Data.GetArrayList("a")!.Count);
        Assert.Null(Data.GetArrayList("o"));
        // Elements that cannot be converted become 0 here, not the -1 that GetInt gives.
        Assert.Equal([1, 2, 3, 0, 0], Data.GetIntArray("a")!);
        Assert.Null(Data.GetIntArray("i"));
        Assert.Equal(-1, ((Dictionary<string, object?>?)null).GetInt("i"));
    }

    [Fact]
    public void TopLevelDecides()
    {
        Assert.Null(JsonExtensions.DecodeJson("[1, 2]"));
        Assert.Equal(2, JsonExtensions.DecodeArrayJosn("[1, 2]")!.Count);
        Assert.Null(JsonExtensions.DecodeArrayJosn("{}"));
        Assert.Null(JsonExtensions.DecodeJson("{broken"));
        Assert.Null(JsonExtensions.DecodeJson(null));
    }

    [Fact]
    public void WritesCompactAndSortedOnRequest()
    {
        // The keys are added out of order so that the plain and the sorted output differ.
        var map = new Dictionary<string, object?> { ["b"] = new List<object?> { 1L, "x", null }, ["a"] = true, ["c"] = 1.5 };
        Assert.Equal("{\"b\":[1,\"x\",null],\"a\":true,\"c\":1.5}", JsonExtensions.ToJson(map));
        Assert.Equal("{\"a\":true,\"b\":[1,\"x\",null],\"c\":1.5}", JsonExtensions.ToJson(map, false, true));
        Assert.Contains("\n", JsonExtensions.ToJson(map, true));
        Assert.Equal("{\"k\":\"v\"}", JsonExtensions.ToJson(new Dictionary<string, string> { ["k"] = "v" }));
        // The round trip is compared as text because dictionaries and lists compare by reference.
        var back = JsonExtensions.DecodeJson(JsonExtensions.ToJson(Data))!;
        Assert.Equal(JsonExtensions.ToJson(Data), JsonExtensions.ToJson(back));
    }

    public class Receipt
    {
        public string sku = "";
        public int count;
    }

    [Fact]
    public void ObjectSerializerWithListsInACarrier()
    {
        Assert.Equal("null", JsonUtil.ToJson(null));
        Assert.Equal("[\"a\",\"b\"]", JsonUtil.ToJson(new List<string> { "a", "b" }));
        Assert.Equal(["a", "b"], JsonUtil.fromJson<List<string>>("[\"a\",\"b\"]")!);
        var text = JsonUtil.ToJson(new Receipt { sku = "coins1", count = 2 });
        Assert.Equal("{\"sku\":\"coins1\",\"count\":2}", text);
        var r = JsonUtil.fromJson<Receipt>(text)!;
        Assert.Equal(("coins1", 2), (r.sku, r.count));
        Assert.Null(JsonUtil.fromJson<Receipt>("null"));
        Assert.Null(JsonUtil.fromJson<Receipt>("{oops"));
    }
}
