/*
 * Checks the HUD's growable list for buffer growth, edits and sorting. Edits and sorts run on
 * random input from CsCheck and are compared with List and LINQ, which serve as the model. The
 * tests also look into the raw buffer, since its length and the slots past size matter to code
 * that reads it directly.
 */
using CsCheck;

namespace KelEngine.HUD.Tests;

public sealed class BetterListTests
{
    [Fact]
    public void AddingDoublesTheBufferWhileAskingForRoomGrowsItExactly()
    {
        Assert.Equal([32, 32, 64], ((int[])[1, 32, 33]).Select(count => ListOf(new int[count]).buffer?.Length));

        var list = new BetterList<int>();
        list.CleanPreWrite(4);
        list.Add(7);
        list.PreAllocate(8);
        int[]? buffer = list.buffer;
        Assert.Equal([7, 0, 0, 0, 0, 0, 0, 0], buffer ?? []);

        // Five items fit into the buffer of 8, so it is kept. Only size goes back to 0, and the
        // old 7 can still be read at index 0.
        list.CleanPreWrite(5);
        Assert.Same(buffer, list.buffer);
        Assert.Equal((0, 7), (list.size, list[0]));
        // An empty list gives null here and not an empty array, so callers have to allow for it.
        Assert.Null(list.ToArray());
        Assert.Equal(0, list.Pop());
    }

    [Fact]
    public void EditsGiveWhatTheyGiveInAnOrdinaryListAndLeaveNoItemBehind() =>
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, 12], Gen.Int[0, 2].Select(i => $"item {i}")).Array[0, 120].Sample(edits =>
        {
            (BetterList<string?> list, List<string?> model) = (new(), []);
            foreach ((int edit, int index, string item) in edits)
            {
                Apply(edit, index, item, list, model);
            }

            Assert.Equal(model, list.Items.ToArray());
            // Slots past size must be null, or the buffer would keep removed objects alive.
            Assert.All(list.buffer?[list.size..] ?? [], Assert.Null);
            // Holds even when SetItemNull has left null entries inside the list.
            Assert.False(list.Contains(null));
        });

    [Fact]
    public void BothSortsAreStableAndSayWhetherAnythingMoved() => Gen.Int[0, 99].Array[0, 20].Sample(numbers =>
    {
        // OrderBy is stable, so 25, 13, 21 becomes 13, 25, 21, with 25 still before 21.
        int[] byTens = [.. numbers.OrderBy(number => number / 10)];
        (BetterList<int> plain, BetterList<int> withParam) = (ListOf(numbers), ListOf(numbers));

        Assert.Equal(!byTens.SequenceEqual(numbers), plain.Sort((a, b) => a / 10 - b / 10));
        Assert.Equal(!byTens.SequenceEqual(numbers), withParam.Sort((a, b, unit) => a / unit - b / unit, 10));
        Assert.Equal(byTens, plain.ToArray() ?? []);
        Assert.Equal(byTens, withParam.ToArray() ?? []);
    });

    private static BetterList<int> ListOf(int[] items)
    {
        var list = new BetterList<int>();
        Array.ForEach(items, list.Add);
        return list;
    }

    private static void Apply(int edit, int index, string item, BetterList<string?> list, List<string?> model)
    {
        switch (edit)
        {
            case 0:
                Assert.Equal(model.Remove(item), list.Remove(item));
                break;
            case 1:
                list.RemoveAt(index, 3);
                // RemoveAt takes up to three items and stops at the end: with 5 items, index 4
                // removes one and index 12 none.
                model.RemoveRange(Math.Min(index, model.Count), Math.Clamp(model.Count - index, 0, 3));
                break;
            // When the item isn't found the guard is false and the edit becomes an insertion
            // through the default case.
            case 2 when list.SetItemNull(item):
                model[model.IndexOf(item)] = null;
                break;
            case 3:
                list.ClearNullItem();
                model.RemoveAll(slot => slot == null);
                break;
            default:
                list.Insert(index, item);
                // An index past the end appends.
                model.Insert(Math.Min(index, model.Count), item);
                break;
        }
    }
}
