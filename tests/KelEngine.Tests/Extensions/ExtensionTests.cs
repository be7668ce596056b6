/*
 * Checks small helpers for dictionaries, string lists, dates and string comparison against literal
 * results, including wrap-around, culture order and calendar independence. The tests share no
 * fields; each builds its own input.
 */
using System.Globalization;

namespace KelEngine.Tests;

public sealed class ExtensionTests
{
    [Fact]
    public void TryAddAccumulatesAndWraps()
    {
        Dictionary<string, uint> counts = [];
        Assert.True(counts.IsEmpty());
        Assert.True(DictionaryExtension.IsEmpty<string, uint>(null));

        // Called in static form because the dictionary's own TryAdd would win over an extension
        // method. A repeated key adds up, 2 + 3 = 5, and the sum wraps: uint.MaxValue + 2 gives 1.
        DictionaryExtension.TryAdd(counts, "a", 2);
        DictionaryExtension.TryAdd(counts, "a", 3);
        DictionaryExtension.TryAdd(counts, "b", uint.MaxValue);
        DictionaryExtension.TryAdd(counts, "b", 2);

        Assert.Equal((5u, 1u, false), (counts["a"], counts["b"], counts.IsEmpty()));
    }

    [Fact]
    public void TextListsCompareByCultureAndIgnoreCaseOnlyOnRequest()
    {
        List<string> list = ["c", "B", "a", "D"];

        list.CurrentCultureSort();
        Assert.Equal(["a", "B", "c", "D"], list);
        list.RemoveAll(["b", "c"]);
        Assert.Equal(["a", "B", "D"], list);
        list.RemoveAll(["b"], ingore: true);
        Assert.Equal(["a", "D"], list);
    }

    [IsolatedFact]
    public void DateTextsIgnoreTheUsersCalendar()
    {
        // The default Thai calendar is Buddhist and would write 2024 as 2567.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        var time = new DateTime(2024, 2, 3, 16, 5, 6);

        Assert.Equal(("20240203160506", "2024-02-03 16:05:06"), (time.ToShortString(), time.ToLongString()));
    }

    /// <summary>
    /// -999 ms must give 0 s, where rounding down would give -1; the last row has seconds beyond
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(999, 0)]
    [InlineData(-999, 0)]
    [InlineData(4_102_444_800_500, 4_102_444_800)]
    public void TimestampsTruncateTowardZero(long milliseconds, long seconds)
    {
        DateTime time = DateTime.UnixEpoch.AddMilliseconds(milliseconds);

        Assert.Equal((seconds, milliseconds), (time.GetTimestamp(), time.ToLocalTime().GetTimestampMs()));
    }

    [Fact]
    public void TheTextComparerTellsCasesApart() =>
        Assert.Equal(["a", "A"], new HashSet<string>(["a", "A", "a"], InvariantCultureignoreCase.Comparer));
}
