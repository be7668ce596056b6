/*
 * Checks that a pool hands out distinct arrays, reuses those returned to it and refuses an array
 * of the wrong length.
 */
using KelEngine.Json.Internal;

namespace KelEngine.Json.Tests.Internal;

public sealed class ArrayPoolTests
{
    [Fact]
    public void ReturnedArraysAreReusedAndForeignOnesAreNot()
    {
        var pool = new ArrayPool<int>(3);
        HashSet<int[]> first = RentFive();
        first.ToList().ForEach(pool.Return);
        // This array was never rented but has the right length, so Return accepts it without an
        // exception; the next five rentals still give the first five arrays.
        pool.Return(new int[3]);

        Assert.Equal(5, first.Count);
        Assert.True(first.SetEquals(RentFive()));
        Assert.Equal("return buffer is not from pool", Assert.Throws<InvalidOperationException>(() => pool.Return(new int[4])).Message);

        HashSet<int[]> RentFive() => [.. Enumerable.Range(0, 5).Select(_ => pool.Rent())];
    }
}
