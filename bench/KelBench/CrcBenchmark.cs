/*
 * Checks that both checksums agree on one buffer, then yields the time of ours relative to the
 * library's.
 */
using KelEngine;
using Yardstick = System.IO.Hashing.Crc32;

namespace KelBench;

/// <summary>CRC-32 of 64 MiB against System.IO.Hashing.</summary>
internal sealed class CrcBenchmark : IBenchmark
{
    public string Name => "crc";

    public IEnumerable<Figure> Run()
    {
        var data = new byte[64 << 20];
        // The fixed seed gives every run the same bytes.
        new Random(1).NextBytes(data);
        if (CRC32.GetHash(data) != Yardstick.HashToUInt32(data))
        {
            throw new InvalidOperationException("The two checksums differ.");
        }

        yield return new Figure("crc.ratio", Measure.Ratio(() => CRC32.GetHash(data), () => Yardstick.HashToUInt32(data)));
    }
}
