/*
 * Checks CRC32, the string hash and MD5 against results computed elsewhere: System.IO.Hashing for
 * random ranges, known digests for short texts, and the md5sum program for random files. CRC32 can
 * be used in one call through GetHash or piece by piece through Compute, and both ways must agree.
 */
using System.Diagnostics;
using System.IO.Hashing;
using CsCheck;

namespace KelEngine.Tests;

public sealed class DigestTests
{
    [Fact]
    public void TheCrcOfAnyRangeInOneOrTwoPiecesMatchesAnIndependentImplementation()
    {
        // Each bound depends on the values drawn before it, so the range stays inside the array
        // and the split inside the range. Empty arrays and pieces occur too.
        var ranges =
            from data in Gen.Byte.Array[0, 1500]
            from offset in Gen.Int[0, data.Length]
            from length in Gen.Int[0, data.Length - offset]
            from split in Gen.Int[0, length]
            select (data, offset, length, split);

        ranges.Sample(
            (data, offset, length, split) =>
            {
                uint expected = Crc32.HashToUInt32(data.AsSpan(offset, length));
                // The running value goes from piece to piece as it is; kCrcXor is applied once,
                // after the last. Applying it between pieces would spoil the result.
                uint running = CRC32.Compute(CRC32.kCrcInit, data, offset, split);
                Assert.Equal(expected, CRC32.Compute(running, data, offset + split, length - split) ^ CRC32.kCrcXor);
                Assert.Equal(expected, CRC32.GetHash(data, offset, length));
                Assert.Equal(Crc32.HashToUInt32(data), CRC32.GetHash(data));
            },
            iter: 3000);
    }

    /// <summary>
    /// The second range ends at 201, one past the array, and in the last the sum of offset and
    /// length overflows an int.
    /// </summary>
    [Theory]
    [InlineData(-1, 100)]
    [InlineData(1, 200)]
    [InlineData(200, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ARangeOutsideTheArrayFailsUnlessItIsEmpty(int offset, int length)
    {
        var data = new byte[200];

        Assert.Throws<IndexOutOfRangeException>(() => CRC32.GetHash(data, offset, length));
        // An empty range never touches the array, so the offset is not judged. A negative length
        // counts as empty and returns the running value, here 7.
        Assert.Equal(0u, CRC32.GetHash(data, offset, 0));
        Assert.Equal(7u, CRC32.Compute(7, data, offset, -length));
    }

    /// <summary>
    /// The hash is compared as a signed int, and 0xE8B7BE43 is too large for one, hence the
    /// unchecked cast.
    /// </summary>
    [Theory]
    [InlineData("", 0, "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", unchecked((int)0xE8B7BE43), "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", 0x352441C2, "900150983cd24fb0d6963f7d28e17f72")]
    public void TextsHashToThePublishedValues(string text, int crc, string md5) => Assert.Equal((crc, md5), (text.ToHash(), MD5.Get(text)));

    [Fact]
    public void Md5OfRandomBytesAndTextMatchesMd5sum()
    {
        using var folder = new TempFolder();
        var random = new Random(5);
        List<string> digests = [];
        for (int index = 0; index < 20; index++)
        {
            var data = new byte[random.Next(300)];
            random.NextBytes(data);
            // The digest count serves as file name, so file n belongs to digest n. Bytes and texts
            // alternate, 40 files in all.
            File.WriteAllBytes(folder[$"{digests.Count}"], data);
            digests.Add(Convert.ToHexStringLower(MD5.Get(data)));

            string text = random.GetString("az 09é龙", random.Next(100));
            // WriteAllText stores UTF-8 without a byte order mark, so MD5.Get must hash a string
            // as just those bytes.
            File.WriteAllText(folder[$"{digests.Count}"], text);
            digests.Add(MD5.Get(text));
        }

        // Needs md5sum on the machine. It prints one line per file in argument order, each
        // starting with the 32 hex digits.
        var start = new ProcessStartInfo("md5sum", digests.Select((_, index) => folder[$"{index}"])) { RedirectStandardOutput = true };
        using Process md5sum = Process.Start(start)!;

        Assert.Equal(md5sum.StandardOutput.ReadToEnd().TrimEnd().Split('\n').Select(line => line[..32]), digests);
    }
}
