/*
 * Pins down the exact behaviour of the shared list, number, date and delegate helpers, including
 * what they do with null, empty and out-of-range input. The tests are independent and need no
 * scene; those that shuffle seed the shared generator first, so their draws repeat. Several
 * expected values record an order or a bias that callers would notice if a helper were rewritten.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class CommonToolsTests
{
    [Fact]
    public void ShuffleLeavesShortListsAndTheFixedHeadAlone()
    {
        GameRandom.Seed(1);
        var empty = new List<int>();
        CommonTools.RandomConfuseList(empty);
        Assert.Empty(empty);
        var one = new List<int> { 7 };
        CommonTools.RandomConfuseList(one);
        Assert.Equal([7], one);
        // The second argument is how many leading items stay put; at 3 of 3 nothing is left to
        // shuffle.
        var all = new List<int> { 1, 2, 3 };
        CommonTools.RandomConfuseList(all, 3);
        Assert.Equal([1, 2, 3], all);
        CommonTools.RandomConfuseList<int>(null);

        var moved = false;
        for (var i = 0; i < 50; i++)
        {
            int[] cards = [9, 1, 2, 3, 4, 5];
            CommonTools.RandomConfuseList(cards, 1);
            Assert.Equal(9, cards[0]);
            // Sorting the tail shows that no card was lost or doubled, whatever the new order.
            Assert.Equal([1, 2, 3, 4, 5], cards.Skip(1).OrderBy(c => c));
            // One shuffle may return the same order by chance, so a change in any of the 50 runs
            // is enough.
            moved |= !cards.Skip(1).SequenceEqual([1, 2, 3, 4, 5]);
        }
        Assert.True(moved);
    }

    [Fact]
    public void ShuffleDrawsEveryPositionFromTheWholeRange()
    {
        // Drawing j from [s, count) for every i (not from [i, count)) leaves a known bias: of the 27
        // equally likely walks over three elements, 1-2-0, 1-0-2 and 0-2-1 come out of 5 each, the rest of 4.
        GameRandom.Seed(2);
        var counts = new Dictionary<string, int>();
        // 270,000 runs are 10,000 for each of the 27 walks, so about 50,000 are expected for an
        // order with 5 ways and 40,000 for one with 4.
        const int runs = 270000;
        for (var i = 0; i < runs; i++)
        {
            int[] l = [0, 1, 2];
            CommonTools.RandomConfuseList(l);
            var key = string.Concat(l);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // The allowance of 0.004 is far below the 0.037 between 4/27 and 5/27, so an even shuffle,
        // at 1/6 each, would fail.
        foreach (var (order, ways) in new[] { ("120", 5), ("102", 5), ("021", 5), ("201", 4), ("210", 4), ("012", 4) })
            Assert.InRange(counts[order] / (double)runs, ways / 27.0 - 0.004, ways / 27.0 + 0.004);
    }

    [Fact]
    public void ExceptListFillsGapsFromTheEnd()
    {
        var a = new List<int> { 5, 1, 5, 2 };
        CommonTools.ExceptList(a, [5]);
        Assert.Equal([2, 1], a);
        var b = new List<int> { 1, 2, 3, 4 };
        CommonTools.ExceptList(b, new List<int> { 1 });
        // The last item moves into the gap: taking 1 out of 1, 2, 3, 4 gives 4, 2, 3. Callers
        // cannot count on the order being kept.
        Assert.Equal([4, 2, 3], b);
        var c = new List<int> { 1 };
        CommonTools.ExceptList(c, null);
        Assert.Equal([1], c);
    }

    [Fact]
    public void SwapIgnoresBadPositions()
    {
        int[] a = [1, 2, 3];
        CommonTools.Swap(a, 0, 2);
        Assert.Equal([3, 2, 1], a);
        CommonTools.Swap(a, -1, 2);
        // Position 3 equals the length and is the first one out of range; it is ignored, not
        // thrown on.
        CommonTools.Swap(a, 0, 3);
        CommonTools.Swap(a, 1, 1);
        CommonTools.Swap<int>(null, 0, 1);
        Assert.Equal([3, 2, 1], a);
        int x = 1, y = 2;
        CommonTools.Swap(ref x, ref y);
        Assert.Equal((2, 1), (x, y));
    }

    [Fact]
    public void IntersectAndTheSmallHelpers()
    {
        Assert.True(CommonTools.IntersectAB([1, 2], new[] { 3, 2 }));
        Assert.False(CommonTools.IntersectAB([1], Array.Empty<int>()));
        Assert.False(CommonTools.IntersectAB(null, new[] { 1 }));
        // Matches come in the order of the second list, hence 3 before 2.
        Assert.Equal([3, 2], CommonTools.GetIntersectAB([2, 3], new[] { 3, 4, 2 }));
        // The predicate gets the second list's item first: 4 == 2 * 2 keeps 4.
        Assert.Equal([4], CommonTools.GetIntersectAB([2], new[] { 3, 4 }, (b, a) => b == a * 2));
        Assert.Equal(5, CommonTools.LerpInt(0, 10, 0.5f));
        // The midpoint 2.5 comes out as 2, not 3.
        Assert.Equal(2, CommonTools.LerpInt(0, 5, 0.5f));
        // The fraction is held to 0 to 1, so -1 gives the start and, in the next line, 2 gives the
        // end.
        Assert.Equal(0, CommonTools.LerpInt(0, 10, -1));
        Assert.Equal(10L, CommonTools.LerpLong(0, 10, 2));
        Assert.True(CommonTools.IsBetween(3, 3, 4));
        Assert.False(CommonTools.IsBetween(5, 3, 4));
        // Calendar dates count, not elapsed time: these two moments are only 26 hours apart.
        Assert.Equal(2, CommonTools.GetIntervalDay(new DateTime(2025, 1, 1, 23, 0, 0), new DateTime(2025, 1, 3, 1, 0, 0)));
        Assert.True(CommonTools.IsSameDay(new DateTime(2025, 1, 1, 1, 0, 0), new DateTime(2025, 1, 1, 23, 0, 0)));
        // The input is in nanoseconds since 1970; the last 99 are less than one 100 ns tick and
        // are dropped.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc), CommonTools.ServerDateTime(1_000_000_099));
        Assert.Equal("Aé", CommonTools.Unicode2String("\\u0041\\u00E9"));
        Assert.Null(CommonTools.RandomGet<int>([], 2));
        int[] src = [1, 2, 3];
        // Asking for the full length returns the source array itself, so changing the result
        // changes the source.
        Assert.Same(src, CommonTools.RandomGet(src, 3));
        Assert.Equal(2, CommonTools.RandomGet(src, 2)!.Length);
        Assert.Equal(0, CommonTools.RandomGetIndexByProbability(null));
        Assert.Equal(1, CommonTools.RandomGetIndexByProbability([0f, 1f]));
    }

    [Fact]
    public void SomeExtendConveniences()
    {
        var called = 0;
        Action? none = null;
        none.MyInvoke();
        Action act = () => called++;
        act.MyInvoke();
        Action<int> add = v => called += v;
        add.MyInvoke(10);
        Assert.Equal(11, called);
        Assert.True(((List<int>?)null).IsEmpty());
        Assert.True(Array.Empty<int>().IsEmpty());
        Assert.Null(SomeExtend.ToList<int>(null));
        Assert.Equal([1, 2], SomeExtend.ToList([1, 2])!);
        Assert.Equal(6, SomeExtend.Sum<int, int>([1, 2, 3], (acc, v) => acc + v));
        // Max returns an index, not a value. The strict comparison keeps the first of the two
        // sevens, at 2; an empty input gives -1.
        Assert.Equal(2, SomeExtend.Max([3, 1, 7, 7], (kept, next) => next > kept));
        Assert.Equal(-1, SomeExtend.Max(Array.Empty<int>(), (a, b) => true));
        var list = new List<int> { 1, 2, 3 };
        // With true the items taken are also removed from the list, leaving 3; with false the list
        // stays as it is, and a count beyond its size returns what is there.
        Assert.Equal([1, 2], list.GetByCount(2, true));
        Assert.Equal([3], list);
        Assert.Equal([3], list.GetByCount(5, false));
        Assert.Equal([3], list.MyClone()!);
    }

    [Fact]
    public void PairComparerIgnoresCaseAndValues()
    {
        // The keys A and a compare as equal although their values, 2 and 0, would sort the other
        // way round.
        var pairs = new List<KeyValuePair<string, string>> { new("b", "1"), new("A", "2"), new("a", "0") };
        pairs.Sort(new KeyValuePairComparer());
        Assert.Equal(["A", "a", "b"], pairs.Select(p => p.Key));
        Assert.Equal(0, new KeyValuePairComparer().Compare(new("KEY", "x"), new("key", "y")));
    }
}
