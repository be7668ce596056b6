using System.Text.RegularExpressions;

namespace KelEngine;

/// <summary>Validation patterns, and matching and replacing with a pattern given as text.</summary>
public static class RegexUtils
{
    public const string kInterger = @"^\d+$";

    /// <summary>Three groups of digits; any single character separates them.</summary>
    public const string kVersion = @"^\d+.\d+.\d+$";

    public const string kLetters = "^[a-zA-Z]+$";

    /// <summary>6 to 12 digits, letters and hyphens, neither all digits nor all letters.</summary>
    public const string kAccount = "^(?![0-9]+$)(?![a-zA-Z]+$)[0-9-a-zA-Z]{6,12}$";

    public const string kPassword = kAccount;

    /// <summary>2 to 8 word characters of any script, middle dots or underscores.</summary>
    public const string kNickname = @"^[\w\d·_]{2,8}$";

    public const string kNicknameSymbols = "[·_]";

    public static bool IsMatch(string str, string pattern, RegexOptions options = RegexOptions.None) =>
        new Regex(pattern, options).IsMatch(str);

    public static string Replace(string input, string pattern, MatchEvaluator evaluator, RegexOptions options = RegexOptions.None) =>
        new Regex(pattern, options).Replace(input, evaluator);
}
