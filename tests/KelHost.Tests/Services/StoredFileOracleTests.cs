/*
 * Checks that the store survives whatever its file holds. One test uses a handwritten file and
 * compares the exact errors and values; the other feeds generated tables through Run, which writes
 * the file, starts the store, reads and sets values, restarts it and checks what came back. The
 * store is static and its file is shared, so cases must run one after another, and the file must
 * be written before Init reads it.
 */
using System.Collections;
using CsCheck;
using KelEngine.Json;

namespace KelHost.Tests;

/// <summary>
/// The store's own file is outside input: a hand-edited, damaged or older file may hold anything the file format reads at
/// each place where the store keeps a table or a number. No call of a game then throws but the store's own refusals, and what
/// a game sets comes back after a restart. STORE_ORACLE_SECONDS runs the generated files for that long.
/// </summary>
public sealed class StoredFileOracleTests : IDisposable
{
    /// <summary>
    /// Fixes the generated sequence, so a case number in a failure names the same file on the next
    /// run.
    /// </summary>
    private const ulong kSeed = 34;

    private const int kCases = 300;

    /// <summary>
    /// Mixes small numbers with ones too large for int, long or decimal, and texts that do or do
    /// not read as a number, a day or a date, so that conversions meet overflow as well as bad
    /// format.
    /// </summary>
    private static readonly Gen<object> s_Scalar = Gen.OneOf(
        Gen.Int[-3, 3].Select(number => (object)number),
        Gen.Const((object)long.MaxValue),
        Gen.Const((object)ulong.MaxValue),
        Gen.Const((object)1e300),
        Gen.Const((object)2.5),
        Gen.Bool.Select(flag => (object)flag),
        OneOf<object>("", "abc", "5", "Friday", "1.5", "2030-01-02T03:04:05Z", "\uFFFD"));

    /// <summary>
    /// Nesting ends at depth 3, where only scalars are drawn. The keys are ones that Run reads, so
    /// generated values land where the store expects something else.
    /// </summary>
    private static readonly Gen<object> s_Value = Gen.Recursive<object>((depth, values) => depth < 3
        ? Gen.Frequency((3, s_Scalar), (2, Gen.Dictionary(OneOf("role", "bag", "gold", "d", "version"), values)[0, 4].Select(entries => (object)new Hashtable(entries))))
        : s_Scalar);

    // A file is a table at its root, as the reader requires; what lies within may be anything.
    private static readonly Gen<Hashtable> s_File = Gen.Dictionary(OneOf("role", "bag", "gold", "version"), s_Value)[0, 4]
        .Select(entries => new Hashtable(entries));

    private readonly HostEngine m_Engine = new();

    private static string StorePath => PathUtils.GetExternalPath(DataStorage.kStorageFilename);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AValueWhereTheStoreKeepsATableIsLoggedAndATableTakesItsPlace()
    {
        File.WriteAllText(StorePath, """{"version":"1.0.0","role":5,"bag":{"gold":"lots","table":3,"day":"Someday"},"kept":{"gold":2}}""");
        DataStorage.Init();
        // The file holds the number 5 here, so entering must log it and put a table in its place
        // before level can be set.
        DataStorage.Enter("role");
        DataStorage.Set("level", 4);
        // A value that cannot be converted is logged and read as the default of the type asked
        // for.
        Assert.Equal((0, null, default(DayOfWeek)), (DataStorage.GetRoot<int>("bag", "gold"), DataStorage.GetRoot<Hashtable>("bag", "table"), DataStorage.GetRoot<DayOfWeek>("bag", "day")));
        // Reading gold as text still works, since the failed read left it alone. The second read
        // as int adds no line to the expected errors, so a mismatch is reported once.
        Assert.Equal(("lots", 0), (DataStorage.GetRoot<string>("bag", "gold"), DataStorage.GetRoot<int>("bag", "gold")));
        DataStorage.SetRoot("bag", "table", new Hashtable { ["x"] = 1 }, isForce: false);
        DataStorage.SetRoot("version", "inner", 6, isForce: false);
        string[] expected =
        [
            "Int32 5 at \"role\", where a table belongs", "String lots at \"bag/gold\", which cannot be read as Int32",
            "Int32 3 at \"bag/table\", which cannot be read as Hashtable", "String Someday at \"bag/day\", which cannot be read as DayOfWeek",
            "String 1.0.0 at \"version\", where a table belongs",
        ];
        // Keeps only the middle of each message, between " holds " and ", and ", so the rest of
        // the wording may change freely.
        Assert.Equal(expected, m_Engine.TakeErrors().Select(error => error.Split(" holds ")[1].Split(", and ")[0]));

        // Uninit and Init stand for a restart. The test makes no call to Update, so the changes
        // must have reached the file by the end of Uninit.
        DataStorage.Uninit();
        DataStorage.Init();
        DataStorage.Enter("role");
        Assert.Equal((4, 6, 2), (DataStorage.Get<int>("level"), DataStorage.GetRoot<int>("version", "inner"), DataStorage.GetRoot<int>("kept", "gold")));
        Assert.Equal(1, DataStorage.GetRoot<Hashtable>("bag", "table")!["x"]);
        Assert.Equal("lots", DataStorage.GetRoot<string>("bag", "gold"));
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void NoFileThatTheStoreReadsStopsAGameAndWhatItSetsComesBack()
    {
        var pcg = new PCG(1, kSeed);
        for (int index = 0; index < kCases; index++)
        {
            Hashtable file = s_File.Generate(pcg, null, out _);
            // An exception alone would not tell which file caused it, so it is wrapped with the
            // case number and the file as JSON.
            try
            {
                Run(file);
            }
            catch (Exception failure)
            {
                throw new Xunit.Sdk.XunitException($"Case {index}, {JsonUtils.ToString(file)}: {failure}");
            }
        }

        // Without the variable TryParse gets null and returns false, so a normal run ends with the
        // fixed cases.
        if (int.TryParse(Environment.GetEnvironmentVariable("STORE_ORACLE_SECONDS"), out int seconds))
        {
            long cases = 0;
            // One thread, because the cases share the store and its file; the iteration limit is
            // out of reach, so the time ends the run.
            s_File.Sample(file => { cases++; Run(file); }, threads: 1, iter: long.MaxValue, time: seconds, print: file => JsonUtils.ToString(file));
            Console.WriteLine($"{cases} generated files through the store");
        }
    }

    // Every way a game reads and writes the store, at each place the generated file may have put something else.
    private void Run(Hashtable file)
    {
        File.WriteAllBytes(StorePath, JsonUtils.ToBytes(file));
        DataStorage.Init();
        // The results are dropped, as these reads only have to return without throwing for
        // whatever lies there.
        _ = (DataStorage.GetRoot<int>("gold"), DataStorage.GetRoot<Hashtable>("bag"), DataStorage.GetRoot<string>("role", "gold"), DataStorage.GetRoot<long>("bag", "gold"));
        _ = (DataStorage.GetRoot<Hashtable>("role", "bag"), DataStorage.GetRoot<DateTime>("bag", "gold"), DataStorage.GetRoot<DayOfWeek?>("role", "gold"));
        DataStorage.SetRoot("bag", "gold", 7, isForce: false);
        DataStorage.Enter("role");
        DataStorage.Enter("bag");
        _ = (DataStorage.Get<int>("gold"), DataStorage.Get<double>("d"), DataStorage.Get<bool>("role"), DataStorage.Get<Dictionary<string, int>>("bag"));
        _ = (DataStorage.Get<int[]>("gold"), DataStorage.Get<decimal>("d"), DataStorage.Get<Dictionary<string, Hashtable>>("d"), DataStorage.Get<ulong>("version"));
        DataStorage.Set("level", 9);
        // The table is changed in place with no Set after it, and the change must be saved all the
        // same. It is null when the file has no table at this key.
        Hashtable? live = DataStorage.Get<Hashtable>("d");
        if (live != null)
        {
            live["added"] = 3;
        }

        DataStorage.Uninit();
        DataStorage.Init();
        Assert.Equal(7, DataStorage.GetRoot<int>("bag", "gold"));
        // The restart begins anew, so the same path has to be entered again before level can be
        // read.
        DataStorage.Enter("role");
        DataStorage.Enter("bag");
        Assert.Equal(9, DataStorage.Get<int>("level"));
        Assert.True(live == null || (int)DataStorage.Get<Hashtable>("d")!["added"]! == 3);
        // Mismatches are expected here, so the logged errors are discarded and do not pile up over
        // the cases.
        m_Engine.TakeErrors();
    }

    /// <summary>
    /// The range includes both ends, hence the last index; at least one choice is needed.
    /// </summary>
    private static Gen<T> OneOf<T>(params T[] choices) => Gen.Int[0, choices.Length - 1].Select(index => choices[index]);
}
