using System.Collections;
using KelEngine.Json;
using KelHost;

namespace KelBench;

/// <summary>
/// Storing a large table, a table with whole-number keys, maps of records by text and by whole number, and a record holding a
/// large map of whole numbers, each against writing and reading it once with the serializer: what the store's checks of a value
/// add to that round trip. The figure is the largest of them.
/// </summary>
internal sealed class StoreBenchmark : IBenchmark
{
    private const int kTableSize = 100_000;
    private const int kKeyCount = 20_000;
    private const int kRecordCount = 20_000;

    public string Name => "store";

    public IEnumerable<Figure> Run()
    {
        var table = new Hashtable();
        for (int index = 0; index < kTableSize; index++)
        {
            table[$"key{index}"] = (index % 4) switch
            {
                0 => index,
                1 => $"text {index}",
                2 => index + 0.25,
                _ => index % 3 == 0,
            };
        }

        var numbered = new Hashtable();
        for (int index = 0; index < kKeyCount; index++)
        {
            numbered[index * 7] = index;
        }

        Dictionary<string, Item> items = Enumerable.Range(0, kRecordCount)
            .ToDictionary(index => $"item{index}", index => new Item { id = index, count = index % 99, name = $"item {index}", isBound = index % 5 == 0 });

        Dictionary<int, Item> numberedItems = Enumerable.Range(0, kRecordCount)
            .ToDictionary(index => index * 3, index => new Item { id = index, count = index % 99, name = $"item {index}", isBound = index % 5 == 0 });
        var counts = new Counts();
        for (int index = 0; index < kTableSize; index++)
        {
            counts.byId[index * 7] = index % 1000;
        }

        double[] ratios = [RatioOfSet(table), RatioOfSet(numbered), RatioOfSet(items), RatioOfSet(numberedItems), RatioOfSet(counts)];
        yield return new Figure("store.set.ratio", ratios.Max());
    }

    private static double RatioOfSet<T>(T value)
    {
        Console.Error.WriteLine($"  {typeof(T).Name}");
        return Measure.Ratio(
            () => DataStorage.SetRoot("value", value), () => JsonUtils.ToHashtable(JsonUtils.ToBytes(value)), rounds: 21, prepareOurs: GC.Collect, prepareYardstick: GC.Collect);
    }

    /// <summary>A record that holds a large map of whole numbers.</summary>
    private sealed class Counts
    {
        public Dictionary<int, int> byId = [];
    }

    /// <summary>A record as a game keeps one: public fields, and a title made from them.</summary>
    private sealed class Item
    {
        public int id;
        public int count;
        public string name = "";
        public bool isBound;

        public string Title => isBound ? name + " (bound)" : name;
    }
}
