using KelPacker;

namespace KelContent;

/// <summary>Noise that stands in for the bulk of a real game's art, so that the downloads last long enough to be watched and paused.</summary>
public sealed class SampleBallast : IContent
{
    /// <summary>The file of the in-game download.</summary>
    public const string kExtras = "ballast/extras.bin";

    private const int kMebibyte = 1 << 20;
    private const int kFiles = 12;
    private const int kFilesToAPack = 4;

    public SampleBallast(ContentBuilder content)
    {
        // Seeded, so that packing again changes no CRC.
        var random = new Random(1);
        for (int i = 0; i < kFiles; i++)
        {
            Delivery delivery = Delivery.Download with { Zip = $"ballast-{i / kFilesToAPack + 1}.zip" };
            content.DataFile($"ballast/region-{i + 1:00}.bin", Noise(random, kMebibyte), delivery);
        }

        content.DataFile(kExtras, Noise(random, 20 * kMebibyte), SampleDelivery.Extras);
    }

    private static byte[] Noise(Random random, int length)
    {
        byte[] bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
