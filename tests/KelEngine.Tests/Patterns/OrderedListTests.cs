/*
 * Compares OrderedList with a plain list sorted by LINQ, over random input and through a series of
 * removals, and checks how it refuses ranges outside its bounds. ComparisonComparer is tried on
 * its own as the comparer of a sort.
 */
using CsCheck;

namespace KelEngine.Tests;

public sealed class OrderedListTests
{
    [Fact]
    public void TheListStaysStablySortedAndFindsEachElementAmongItsTies()
    {
        // Ten ranks for up to 200 entries make ties frequent.
        Gen.Int[0, 9].Array[0, 200].Sample(ranks =>
        {
            Entry[] entries = [.. ranks.Select((rank, serial) => new Entry(rank, serial))];
            var list = new OrderedList<Entry>();
            Array.ForEach(entries, list.Add);
            // OrderBy is stable, so ties keep the order in which they were added, as the list must
            // too.
            List<Entry> expected = [.. entries.OrderBy(entry => entry.Rank)];
            Assert.Equal(Enumerable.Range(0, list.Count), expected.Select(list.IndexOf));
            // This entry ties with rank 5 but equals no element, since record equality also
            // compares Serial.
            Assert.False(list.Remove(new Entry(5, -1)));

            Assert.All(entries.Take(10), entry => Assert.Equal(expected.Remove(entry), list.Remove(entry)));
            list.RemoveRange(list.Count / 4, list.Count / 2);
            expected.RemoveRange(expected.Count / 4, expected.Count / 2);
            Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(index => list[index]));

            list.Clear();
            Assert.Equal(0, list.Count);
        });
    }

    /// <summary>
    /// With one element only index 0 is valid. The pair with int.MaxValue has an end that does not
    /// fit in an int.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(int.MaxValue, 1)]
    public void ARangeOutsideTheListIsNamedAndChangesNothing(int index, int count)
    {
        var list = new OrderedList<int>();
        list.Add(4);

        // The text is the expected ParamName of the exception, which carries the figures.
        Assert.Throws<ArgumentOutOfRangeException>($"index {index} count 1", () => list[index]);
        Assert.Throws<ArgumentOutOfRangeException>($"index {index} 1", () => list.RemoveAt(index));
        Assert.Throws<ArgumentOutOfRangeException>($"index {index} {count} 1", () => list.RemoveRange(index, count));
        // An empty range is accepted at any of these indexes.
        list.RemoveRange(index, 0);
        Assert.Equal((1, 4), (list.Count, list[0]));
    }

    [Fact]
    public void AComparisonDrivesASort() => Assert.Equal([3, 2, 1], new[] { 1, 3, 2 }.Order(new ComparisonComparer<int>((x, y) => y - x)));

    private sealed record Entry(int Rank, int Serial) : IComparable<Entry>
    {
        /// <summary>
        /// Against null the comparison gives 1, so an entry sorts after null.
        /// </summary>
        public int CompareTo(Entry? other) => Rank.CompareTo(other?.Rank);
    }
}
