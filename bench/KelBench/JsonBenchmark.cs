/*
 * Builds a dictionary of records from a seeded generator, checks that both serializers treat it
 * alike, then times reading and writing separately. Both timings reuse that dictionary and its
 * bytes, so the check covers exactly what is measured.
 */
using System.Text.Json;
using KelEngine.Json;
using Yardstick = System.Text.Json.JsonSerializer;

namespace KelBench;

/// <summary>Reads and writes a file list of 20,000 records, about 4 MB, against System.Text.Json.</summary>
internal sealed class JsonBenchmark : IBenchmark
{
    private const int kRecordCount = 20_000;

    /// <summary>
    /// The records hold their data in public fields, which System.Text.Json skips by default;
    /// without this option the bytes would differ and the check would throw.
    /// </summary>
    private static readonly JsonSerializerOptions s_WithFields = new() { IncludeFields = true };

    public string Name => "json";

    public IEnumerable<Figure> Run()
    {
        var random = new Random(1);
        var files = Enumerable.Range(0, kRecordCount).Select(index => CreateRecord(index, random)).ToDictionary(file => file.name);
        byte[] json = JsonUtils.ToBytes(files);
        // The output must match byte for byte, and reading it back must give equal pairs in the
        // same order.
        if (!json.SequenceEqual(Yardstick.SerializeToUtf8Bytes(files, s_WithFields))
            || JsonUtils.ToObject<Dictionary<string, FileRecord>>(json)?.SequenceEqual(files) != true)
        {
            throw new InvalidOperationException("The two serializers do not do the same work.");
        }

        Console.Error.WriteLine($"  {json.Length} bytes");
        yield return new Figure("json.read.ratio", Measure.Ratio(
            () => JsonUtils.ToObject<Dictionary<string, FileRecord>>(json),
            () => Yardstick.Deserialize<Dictionary<string, FileRecord>>(json, s_WithFields)));
        yield return new Figure("json.write.ratio", Measure.Ratio(
            () => JsonUtils.ToBytes(files),
            () => Yardstick.SerializeToUtf8Bytes(files, s_WithFields)));
    }

    /// <summary>
    /// Index 21, for example, is encrypted and comes in pack21.zip, with SD and GD both false.
    /// </summary>
    private static FileRecord CreateRecord(int index, Random random) => new()
    {
        name = $"ui/group{index % 200}/asset{index}.bundle",
        crc = (uint)random.NextInt64(uint.MaxValue),
        size = (ulong)random.Next(5_000_000),
        IsEncrypt = index % 7 == 0,
        HN = random.GetHexString(16, lowercase: true),
        zipName = index % 3 == 0 ? $"pack{index % 40}.zip" : "",
        SD = index % 11 == 0,
        GD = index % 5 == 0,
        IsDownloadZip = index % 3 == 0,
    };

    /// <summary>
    /// A record compares its fields by value; a plain class would compare references and fail the
    /// round-trip check.
    /// </summary>
    private sealed record FileRecord
    {
        public string name = "";
        public uint crc;
        public ulong size;
        public bool IsEncrypt;
        public string? HN;
        public string? zipName;
        public bool SD;
        public bool GD;
        public bool IsDownloadZip;
    }
}
