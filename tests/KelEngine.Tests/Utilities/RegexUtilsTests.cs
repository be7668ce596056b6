/*
 * Tries each listed pattern of RegexUtils on one text it must accept and one it must reject, then
 * checks Replace with a callback and options.
 */
using System.Text.RegularExpressions;

namespace KelEngine.Tests;

public sealed class RegexUtilsTests
{
    [Theory]
    [InlineData(RegexUtils.kInterger, "007", "-7")]
    [InlineData(RegexUtils.kVersion, "1x22y3", "1.2")]
    [InlineData(RegexUtils.kLetters, "aZ", "é")]
    [InlineData(RegexUtils.kAccount, "123-45", "123456")]
    [InlineData(RegexUtils.kPassword, "abc123", "abcdef")]
    [InlineData(RegexUtils.kNickname, "龙·a_1", "a b")]
    public void APatternAcceptsAndRejects(string pattern, string accepted, string rejected)
    {
        Assert.True(RegexUtils.IsMatch(accepted, pattern));
        Assert.False(RegexUtils.IsMatch(rejected, pattern));
    }

    [Fact]
    public void EveryMatchIsReplacedUnderTheGivenOptions() =>
        Assert.Equal("<a>b<A>", RegexUtils.Replace("abA", "a", match => $"<{match.Value}>", RegexOptions.IgnoreCase));
}
