using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using CsCheck;

namespace KelHost.Tests;

/// <summary>
/// Generated values through the store's two roads, a Set and a table changed in place, each with a restart: either the store
/// refuses the value and keeps the old one, or all that a game can set of it comes back the same. A value that the store kept
/// with all of that before it checked anything is never refused. STORE_ORACLE_SECONDS runs it for that long.
/// </summary>
public sealed class StoredValueOracleTests : IDisposable
{
    // What the store made of the first cases of kRecordedSeed at 614c648, before it checked values: 'k' kept with all that a
    // game sets, 'o' kept otherwise, 'r' refused. With STORE_ORACLE_RECORD naming a file, the test writes this anew there
    // instead of checking it, to be run on that commit once the shapes change.
    private const string kBeforeChecks =
        "rkkrkokkkrokrokokkrokokokkrkorkokkrrrkokkookkrkkrokkrrrrrrrkorkkkrkkokrokrkrrokkkorkkkorrrkrookrkoro" +
        "ookkkkkkrorkkkooookrokkkrkkorookrkrokoookoororrokokrrrkrororrrrkrkokkrkrokokkrrooorrkkkookokkkokkork" +
        "kkokrkkrkkkkkrrkorkrkrkrrrkkororkrkokkoookokkokrkrokrrokoookrrkoookkkkrkokokkokookkkkkookkokkookokor" +
        "orrkookkrrokokkookrrokkkokrkokkkrkokrookkkkrkkrkokokrkkrkkokokkkkokkkkookorrkkkokkrorookkrokrkrrkkok";

    private const ulong kRecordedSeed = 34;

    private const int kCases = 400;

    private static readonly bool s_IsRecording = Environment.GetEnvironmentVariable("STORE_ORACLE_RECORD") != null;

    private readonly HostEngine m_Engine = new();

    public StoredValueOracleTests()
    {
        DataStorage.Init();
        DataStorage.Enter("role");
    }

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void EveryValueIsRefusedWholeOrComesBackWithAllThatAGameSets()
    {
        var pcg = new PCG(1, kRecordedSeed);
        var verdicts = new List<char>();
        int count = Math.Max(kBeforeChecks.Length, kCases);
        for (int index = 0; index < count; index++)
        {
            object value = Shapes.Value.Generate(pcg, null, out _);
            char verdict = Run(value);
            verdicts.Add(verdict);
            if (!s_IsRecording && index < kBeforeChecks.Length && kBeforeChecks[index] == 'k')
            {
                Assert.True(verdict == 'k', $"Case {index} was kept before the store checked values, and is now '{verdict}': {Shapes.Print(value)}");
            }
        }

        if (s_IsRecording)
        {
            File.WriteAllText(Environment.GetEnvironmentVariable("STORE_ORACLE_RECORD")!, new string([.. verdicts]));
        }

        if (int.TryParse(Environment.GetEnvironmentVariable("STORE_ORACLE_SECONDS"), out int seconds))
        {
            long cases = 0;
            Shapes.Value.Sample(value => { cases++; Run(value); }, threads: 1, iter: long.MaxValue, time: seconds, print: Shapes.Print);
            Console.WriteLine($"{cases} generated values through the store");
        }
    }

    // The verdict on one value: both roads must agree, and what is kept must come back with all that a game sets.
    private char Run(object value)
    {
        DataStorage.Set("key", 5);
        bool isRefused = false;
        try
        {
            DataStorage.Set("key", value);
        }
        catch (ArgumentException)
        {
            isRefused = true;
        }

        DataStorage.Set("bag", new Hashtable());
        DataStorage.Get<Hashtable>("bag")!["value"] = value;
        DataStorage.Uninit();
        DataStorage.Init();
        DataStorage.Enter("role");
        m_Engine.TakeErrors();

        Type type = value.GetType();
        Hashtable bag = DataStorage.Get<Hashtable>("bag")!;
        bool isLeftOut = !bag.ContainsKey("value");
        char verdict = isRefused ? 'r' : !IsSame(value, () => Get(type, "key")) ? 'o' : isLeftOut && value is not Hashtable ? 'l' : 'k';
        if (s_IsRecording)
        {
            return verdict;
        }

        Assert.True(verdict != 'o', $"Set changed it: {Shapes.Print(value)}");
        Assert.True(!isRefused || DataStorage.Get<int>("key") == 5, $"The old value is lost: {Shapes.Print(value)}");

        // A table changed in place loses what it cannot hold entry by entry, so a table is left out in part.
        Assert.True(value is Hashtable || isRefused == isLeftOut, $"The roads disagree on {Shapes.Print(value)}: refused {isRefused}, left out {isLeftOut}");
        Assert.True(isLeftOut || IsSame(value, () => GetFromBag(type)), $"A table changed in place changed it: {Shapes.Print(value)}");
        return verdict;
    }

    // What cannot be read back as its type is not the same.
    private static bool IsSame(object value, Func<object?> back)
    {
        try
        {
            return SameSettable.AreSame(value, back());
        }
        catch (Exception exception) when (exception is not Xunit.Sdk.XunitException)
        {
            return false;
        }
    }

    private static object? Get(Type type, string key) =>
        typeof(DataStorage).GetMethod(nameof(DataStorage.Get))!.MakeGenericMethod(type).Invoke(null, [key]);

    private static object? GetFromBag(Type type) =>
        ((IDictionary)Get(typeof(Dictionary<,>).MakeGenericType(typeof(string), type), "bag")!)["value"];

    /// <summary>All that a game can set of a value, compared as a reader of the store would: the oracle's own statement of it.</summary>
    private static class SameSettable
    {
        public static bool AreSame(object? original, object? back, int depth = 0)
        {
            if (original == null || back == null || depth > 40)
            {
                return original == back || depth > 40;
            }

            Type type = original.GetType();
            switch (original)
            {
                case string or bool or char or Enum or DateTime or decimal or float or double or int or long or short or byte or uint or ulong:
                    return IsSameLeaf(original, back);
                case IDictionary table when back is IDictionary backTable:
                    return table.Count == backTable.Count && table.Keys.Cast<object>().All(key =>
                    {
                        object backKey = back is Hashtable && key is not string ? Convert.ToString(key, CultureInfo.InvariantCulture)! : key;
                        return backTable.Contains(backKey) && AreSame(table[key], backTable[backKey], depth + 1);
                    }) && Members(type).All(member => back.GetType() == type && AreSame(member.Read(original), member.Read(back), depth + 1));
                case IList items when back is IList backItems:
                    return items.Count == backItems.Count && Enumerable.Range(0, items.Count).All(index => AreSame(items[index], backItems[index], depth + 1));
                case IEnumerable:
                    return false;
                case object when back is Hashtable fields:
                    return AreSame(original, typeof(StoredValueOracleTests).GetMethod(nameof(ReadAs), BindingFlags.NonPublic | BindingFlags.Static)!
                        .MakeGenericMethod(type).Invoke(null, [fields]), depth);
                case object when !back.GetType().IsInstanceOfType(original):
                    return false;
                default:
                    var members = Members(type).ToList();
                    if (members.Count == 0 && type.IsValueType)
                    {
                        return original!.Equals(back);
                    }

                    var backNames = Members(back.GetType()).Select(member => member.Name).ToHashSet();
                    return members.All(member => backNames.Contains(member.Name) && AreSame(member.Read(original), member.Read(back), depth + 1));
            }
        }

        // A table of the store gives a number back as the reader's own number, a name or a decimal as its text. The file holds
        // half of a surrogate pair in a text, not in a key, as U+FFFD.
        private static bool IsSameLeaf(object original, object back)
        {
            if (original is string text)
            {
                return back is string backText && System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(text)) == backText;
            }

            if (original.GetType() == back.GetType())
            {
                return original.Equals(back);
            }

            if (original is not (string or bool or char or Enum or DateTime or decimal) && back is not (string or bool))
            {
                return Convert.ToDouble(original, CultureInfo.InvariantCulture) == Convert.ToDouble(back, CultureInfo.InvariantCulture);
            }

            return Convert.ToString(original, CultureInfo.InvariantCulture) == Convert.ToString(back, CultureInfo.InvariantCulture);
        }

        private static IEnumerable<(string Name, Func<object?, object?> Read)> Members(Type type)
        {
            static bool IsLeftOut(MemberInfo member) =>
                member.IsDefined(typeof(IgnoreDataMemberAttribute)) || member.IsDefined(typeof(NonSerializedAttribute)) || member.IsDefined(typeof(ObsoleteAttribute));

            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(field => !IsLeftOut(field)))
            {
                yield return (field.Name, field.GetValue);
            }

            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
                .Where(property => property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true && property.GetIndexParameters().Length == 0 && !IsLeftOut(property)))
            {
                yield return (property.Name, property.GetValue);
            }
        }
    }

    private static T? ReadAs<T>(Hashtable fields) =>
        KelEngine.Json.JsonUtils.ToObject<Dictionary<string, T>>(KelEngine.Json.JsonUtils.ToBytes(new Hashtable { ["value"] = fields }))!["value"];
}
