using System.IO.Compression;
using System.Security.Cryptography;
using KelPlatform;
using KelPlatform.Assets;

namespace KelFuzz;

/// <summary>
/// A bundle file over its whole life: opened as the loader opens it, every entry in it loaded and put where a frame reaches
/// it (<see cref="BundleLife"/>), a few frames laid out and drawn on the recording GPU, and everything let go. The first byte
/// says how much of the file
/// the input is: 0 the whole file; 1 all but the checksum, which is filled in; 2 the uncompressed body, which is compressed
/// and given its checksum, so that mutations reach the stored forms of templates and scenes. Entries may be of
/// <see cref="FuzzData"/>, whose fields hold references, arrays, tables and records of every kind.
/// </summary>
/// <remarks>
/// A bundle may take a fixed amount whatever its file's size: its body as it is read, and its loaded assets their own bound.
/// Beyond that it is held to the contract of every reader, and to a bound on the lines that its life logs.
/// </remarks>
internal static class BundleTarget
{
    public static readonly FuzzTarget Target = new("bundle", Read, _ => false, Allowance: InputBounds.kBundleBytes + InputBounds.kLoadedBundleBytes, BoundsLog: true);

    // The first frame starts and lays out what was placed; the later ones show what every frame costs.
    private const int kFrames = 3;

    private static ReadOnlySpan<byte> Signature => "KELB\u0001"u8;

    private static void Read(byte[] input, string folder)
    {
        if (input.Length == 0)
        {
            return;
        }

        string path = Path.Combine(folder, "fuzz.bundle");
        File.WriteAllBytes(path, (input[0] % 3) switch
        {
            0 => input[1..],
            1 => Seal(input.AsSpan(Math.Min(input.Length, 1 + Signature.Length + SHA256.HashSizeInBytes))),
            _ => Seal(Compress(input.AsSpan(1))),
        });

        if (Bundle.Read(path) is not { } data || Bundle.Open(data) is not { } bundle)
        {
            return;
        }

        BundleLife life = new();
        try
        {
            foreach (StoredAsset entry in data.Entries)
            {
                if (bundle.Load(entry.Path, typeof(EngineObject)) is { } asset)
                {
                    life.Place(asset);
                }
            }

            for (int frame = 1; frame < kFrames; frame++)
            {
                Engine.Step();
            }

            // What a frame says once it has begun to draw, every frame says again, as long as the bundle is in use.
            int logged = 0;
            void Count(string text, string stackTrace, LogKind kind) => logged++;
            EngineLog.LineLogged += Count;
            Engine.Step();
            EngineLog.LineLogged -= Count;
            if (logged > 0)
            {
                throw new InvalidOperationException($"The last of {kFrames} frames logged {logged} lines, as every later one would.");
            }
        }
        finally
        {
            life.Release();
            bundle.Close(destroyAssets: true);
            Engine.Step();
        }
    }

    private static byte[] Seal(ReadOnlySpan<byte> body) => [.. Signature, .. SHA256.HashData(body), .. body];

    private static byte[] Compress(ReadOnlySpan<byte> body)
    {
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            brotli.Write(body);
        }

        return packed.ToArray();
    }
}
