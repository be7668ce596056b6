/*
 * Tests the key-value store that a game saves to storage.json, mostly by setting values, calling
 * Restart and reading them back from the file. A value reaches the file by two roads: Set checks
 * it at once and throws if the file cannot hold it, while a value put straight into a table
 * obtained from Get is checked at the next save, where it is left out with an error. Set and Get
 * work in the table chosen by Enter, and SetRoot and GetRoot start at the top. Later tests damage,
 * block or interrupt the file itself. The private types at the end are sample values, each with
 * one peculiarity.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.Serialization;
using System.Text.RegularExpressions;
using CsCheck;
using KelEngine.Json;

namespace KelHost.Tests;

public sealed class DataStorageTests : IDisposable
{
    private readonly HostEngine m_Engine = new();

    /// <summary>
    /// Init comes before Enter, since it loads the store in which Enter then selects a table. The
    /// engine is a field and is therefore created before this body runs.
    /// </summary>
    public DataStorageTests()
    {
        DataStorage.Init();
        DataStorage.Enter("role");
    }

    private static string StorePath => PathUtils.GetExternalPath(DataStorage.kStorageFilename);

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Each value replaces the last one under the same key and makes a full trip through the file
    /// before it is compared.
    /// </summary>
    [IsolatedFact]
    public void EveryKindOfValueSurvivesARestart()
    {
        Survives(true);
        Survives(short.MinValue);
        Survives(uint.MaxValue);
        Survives(long.MinValue);
        Survives(ulong.MaxValue);
        Survives(7.038531E-26f);
        // The sum is 0.30000000000000004, which would come back as 0.3 if it were written with
        // fifteen digits.
        Survives(0.1 + 0.2);
        // A whole number above the largest long, about 9.2e18, so a reader that takes whole
        // numbers for long would fail on it.
        Survives(1e19);
        Survives(12.345m);
        Survives("中文 \"quoted\" \\");
        Survives(DayOfWeek.Friday);
        Survives(new DateTime(2030, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        Survives(new Vector3(0.1f, -2, 3));
        // For a nullable int the default is null, so 0 is a real value here and must not be
        // dropped as a default would be.
        Survives<int?>(0);
        // Fifty random doubles, limited to finite ones because the store refuses NaN and the
        // infinities.
        Array.ForEach(Gen.Double.Where(double.IsFinite).Array[50].Single(), Survives);
        // The store adds a version entry of its own beside the game's data.
        Assert.Equal("1.0.0", JsonUtils.ToHashtable(File.ReadAllBytes(StorePath))![DataStorage.kVersion]);

        static void Survives<T>(T value)
        {
            DataStorage.Set("key", value);
            Restart();
            Assert.Equal(value, DataStorage.Get<T>("key"));
        }
    }

    [IsolatedFact]
    public void ADefaultValueRemovesItsKeyUnlessItIsForced()
    {
        StorageKeyConst.IsDirectPayShop = true;
        // Zero is the default of int and would remove the key. Forcing keeps it.
        DataStorage.Set("zero", 0, isForce: true);
        DataStorage.Set("text", "here");
        // Null removes the key even when forced, as the check after the restart shows.
        DataStorage.Set<string?>("text", null, isForce: true);
        Restart();
        Assert.True(DataStorage.GetRoot<bool>("role", "kIsDirectPayShop"));
        Assert.Equal((true, false), (DataStorage.ContainsKey("zero"), DataStorage.ContainsKey("text")));

        // Setting the flag back to false, its default, removes its entry from the role's table.
        StorageKeyConst.IsDirectPayShop = false;
        Assert.False(DataStorage.ContainsKey("kIsDirectPayShop"));

        DataStorage.RemoveKey("role");
        // Init without Enter leaves no current table, so the following Get logs an error and
        // answers with the default.
        DataStorage.Init();
        Assert.Equal(0, DataStorage.Get<int>("zero"));
        Assert.Equal(["Log get zero must after call Enter(..)"], m_Engine.TakeErrors());
        Assert.False(DataStorage.ContainsKey("role", isRoot: true));
    }

    [IsolatedFact]
    public void AValueThatTheFileCannotHoldIsRefusedAndTheOldOneStays()
    {
        DataStorage.Set("key", 5);
        var deep = new Nest();
        // A new Nest builds its three inner levels itself with Level 0. The 7 sits in the
        // innermost one, where the file does not carry it, so reading back would silently lose it.
        deep.Inner!.Inner!.Inner!.Level = 7;
        // Each value would come back changed or not at all. Lists and NaN are not accepted,
        // settable properties and members of a derived type are not written, and some records
        // cannot be made again. The keys 1 and "1" would become one text. Several cases appear
        // both bare and inside a table or map, because the check has to reach down into them.
        object[] values =
        [
            new List<int> { 1 }, Array.Empty<int>(), double.NaN, float.NegativeInfinity, new Vector2(float.NaN, 0),
            TimeSpan.FromSeconds(5), Guid.NewGuid(), new Hero { Level = 3 }, new Boxed(5), new Dated(DateTime.UnixEpoch),
            new Hashtable { ["wait"] = TimeSpan.FromSeconds(1) }, new Dictionary<string, TimeSpan> { ["wait"] = TimeSpan.FromSeconds(1) },
            new Hashtable { [1] = 100, ["1"] = 200 }, new Hashtable { [Tuple.Create(1)] = 1 },
            new Guid("00000000-0000-0000-0000-000000000001"), new Hashtable { ["hero"] = new Hero { Level = 3 } }, new Ranked(4),
            new Dictionary<string, Ranked> { ["a"] = new(4) }, new Hashtable { ["a"] = new Ranked(4) },
            new Parted { Part = new LargerPart { Size = 1, Extra = 2 } }, new Hashtable { ["a"] = new Parted { Part = new LargerPart() } },
            new Dictionary<string, Part> { ["a"] = new LargerPart() },
            new Hashtable { ["parts"] = new Dictionary<string, Part> { ["a"] = new LargerPart() } }, deep, new Enrolled { Level = 4 },
        ];
        Assert.All(values, value => Assert.Throws<ArgumentException>(() => DataStorage.Set("key", value)));
        Hashtable twice = [];
        // The table holds itself twice, so a walk that did not notice the circle would double its
        // work at each level.
        twice["a"] = twice["b"] = twice;
        Assert.Throws<ArgumentException>(() => DataStorage.Set("key", twice));

        // A field marked to be left out is so on purpose, and a value whose fields are all written is kept as ever.
        DataStorage.Set("marked", new Marked { Count = 2, Cache = 9 });
        DataStorage.Set("parted", new Dictionary<string, Parted> { ["a"] = new() { Part = new Part { Size = 3 } } });
        DataStorage.Set("other", new Dictionary<string, Part> { ["a"] = new OtherPart { Size = 6 } });
        DataStorage.Set("nest", new Nest());
        // The file has fewer types than the game: keys become text, the long comes back as int,
        // the float as double, the enum and the char as text, the record as a table, and 100.0 as
        // the int 100.
        DataStorage.Set("plain", new Hashtable { [1] = 100L, [2] = 2.5f, ["day"] = DayOfWeek.Friday, ["plain"] = new Marked { Count = 4 }, ["whole"] = 100.0, ["letter"] = 'c' });
        Restart();
        Assert.Equal(5, DataStorage.Get<int>("key"));
        Assert.Equal(new Marked { Count = 2 }, DataStorage.Get<Marked>("marked"));
        Assert.Equal(3, DataStorage.Get<Dictionary<string, Parted>>("parted")!["a"].Part.Size);

        // A derived record that adds nothing a game sets comes back as its base, with all that was set.
        Assert.Equal(6, DataStorage.Get<Dictionary<string, Part>>("other")!["a"].Size);
        Hashtable plain = DataStorage.Get<Hashtable>("plain")!;
        // Each cast unboxes, so it also proves the exact type and not just the value.
        Assert.Equal((100, 2.5, "Friday", 4), ((int)plain["1"]!, (double)plain["2"]!, (string)plain["day"]!, (int)((Hashtable)plain["plain"]!)["Count"]!));
        Assert.Equal((100, "c"), ((int)plain["whole"]!, (string)plain["letter"]!));
    }

    [IsolatedFact]
    public void AValueComesBackWithWhatAGameSeesOfItWhateverItKeepsToItself()
    {
        var purse = new Purse { Gold = 5 };
        purse.Changed += () => { };
        var titled = new Titled { Level = 3 };
        var cached = new Titled { Level = 4 };
        // Reading the title fills a private cache, so this record differs inwardly from the other
        // Titled while a game sees the same thing.
        _ = cached.Title;
        var rolling = new Rolling { Seed = 6 };
        // Drawing once moves the private generator to a state the file cannot repeat. Such hidden
        // state must not get the record refused.
        rolling.Next();
        var scratch = new Scratch { Count = 7 };
        scratch.Work();
        // Some of these have getters that throw, never end, lead back to the record or give
        // another answer at each read. Only the fields a game can set are to count.
        object[] values =
        [
            purse, titled, cached, rolling, scratch, new Numbered { Level = 8 }, new Hashtable { ["titled"] = cached, ["at"] = new Vector3(1, 2, 3) },
            new Awkward { Level = 9 }, new Waiting { Ends = 100 }, new Rung { Step = 10 }, new Owner { Level = 11 },
        ];
        for (int index = 0; index < values.Length; index++)
        {
            DataStorage.Set($"value{index}", values[index]);
        }

        DataStorage.Set("titles", new Dictionary<string, Titled> { ["a"] = cached });
        Restart();

        Assert.Equal(5, DataStorage.Get<Purse>("value0")!.Gold);
        Assert.Equal(["Level 3", "Level 4"], new[] { "value1", "value2" }.Select(key => DataStorage.Get<Titled>(key)!.Title));
        Assert.Equal((6, 7, 8), (DataStorage.Get<Rolling>("value3")!.Seed, DataStorage.Get<Scratch>("value4")!.Count, DataStorage.Get<Numbered>("value5")!.Level));
        Assert.Equal(4, DataStorage.Get<Dictionary<string, Titled>>("value6")!["titled"].Level);
        Assert.Equal(new Vector3(1, 2, 3), DataStorage.Get<Dictionary<string, Vector3>>("value6")!["at"]);
        Assert.Equal("Level 4", DataStorage.Get<Dictionary<string, Titled>>("titles")!["a"].Title);
        Assert.Equal(9, DataStorage.Get<Awkward>("value7")!.Level);
        Assert.Equal(100, DataStorage.Get<Waiting>("value8")!.Ends);
        Assert.Equal(10, DataStorage.Get<Rung>("value9")!.Step);
        Owner owner = DataStorage.Get<Owner>("value10")!;
        // Reading Belonging creates it anew with the owner just loaded, so the reference leads
        // back to the same object.
        Assert.Equal((11, owner), (owner.Level, owner.Belonging.Owner));

        // Put into a live table, such a record is saved with it and stays in it.
        DataStorage.Set("bag", new Hashtable { ["gold"] = 1 });
        DataStorage.Get<Hashtable>("bag")!["purse"] = purse;
        DataStorage.Update();
        // After the save, the entry in the live table is a table of the purse's fields and no
        // longer the Purse itself.
        Assert.Equal(5, ((Hashtable)DataStorage.Get<Hashtable>("bag")!["purse"]!)["Gold"]);
        DataStorage.Init();
        Assert.Equal(5, ((Hashtable)DataStorage.GetRoot<Hashtable>("role", "bag")!["purse"]!)["Gold"]);
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void AValueThatWouldComeBackWithOtherEntriesIsRefusedOnBothRoads()
    {
        DataStorage.Set("key", 5);
        DataStorage.Set("bag", new Hashtable { ["gold"] = 1 });

        // The file holds no map within itself: the writer writes the inner one as an empty object.
        var holding = new Dictionary<string, object>();
        // A map that contains itself; a check that follows it without noticing would not end.
        holding["self"] = holding;
        // Thirteen values that lose entries, decimals or their ability to be made again. The
        // decimals show the pattern: in a typed map or a record they are refused, whereas an
        // untyped table stores them as text, as the next block shows.
        object[] values =
        [
            new Dictionary<string, decimal> { ["a"] = 1.5m }, new Hashtable { ["map"] = new Dictionary<string, decimal> { ["a"] = 1.5m } },
            new Pouch { Table = new Hashtable { ["a"] = 1.5m } }, new Pouch { Table = new Hashtable { ["a"] = new Hashtable { ["b"] = 2.5m } } },
            new Tally { Note = 3, ["a"] = 1 }, new Hashtable { ["tally"] = new Tally { ["a"] = 1 } },
            new Pouch { Table = new Hashtable { [1] = 1, ["1"] = 2 } }, holding, new Bundle { ["a"] = 1 },
            new Hashtable { ["bundle"] = new Bundle { ["a"] = 1 } }, new MadeOnce { Level = 2 }, new Sequence { Gold = 1.5m },
            new Priced { Rate = 1.5m },
        ];
        Hashtable bag = DataStorage.Get<Hashtable>("bag")!;
        for (int index = 0; index < values.Length; index++)
        {
            Assert.Throws<ArgumentException>(() => DataStorage.Set("key", values[index]));
            // The same value takes the second road: putting it into the live table throws nothing,
            // and the decision falls at the next save.
            bag[$"value{index}"] = values[index];
        }

        // A decimal in a table is stored as it is on its own: as its text, which reads back as the same decimal.
        var decimals = new Hashtable { ["a"] = 1.5m, ["nested"] = new Hashtable { ["b"] = 2.5m } };
        DataStorage.Set("decimals", decimals);
        bag["decimals"] = decimals;
        // Tally without entries loses nothing, since its field is what gets written. The following
        // three are likewise harmless versions of the refused values, for instance Priced with its
        // decimal left at zero.
        DataStorage.Set("tally", new Tally { Note = 3 });
        DataStorage.Set("whole", new Pouch { Table = new Hashtable { [7] = 1.5, ["b"] = 2L } });
        DataStorage.Set("sequence", new Sequence { Level = 4 });
        DataStorage.Set("priced", new Priced { Cents = 5 });
        Restart();

        Assert.Equal(5, DataStorage.Get<int>("key"));
        bag = DataStorage.Get<Hashtable>("bag")!;
        // The live road leaves out an entry, and keeps the table that held it.
        Assert.Equal(["decimals", "gold", "value1", "value5", "value9"], bag.Keys.Cast<string>().Order(StringComparer.Ordinal));
        // For these three the outer table can be stored and only its inner value cannot, so an
        // empty table remains.
        Assert.Equal([0, 0, 0], new[] { "value1", "value5", "value9" }.Select(key => ((Hashtable)bag[key]!).Count));
        Assert.All(
            [DataStorage.Get<Hashtable>("decimals")!, (Hashtable)bag["decimals"]!],
            table => Assert.Equal(("1.5", "2.5"), (table["a"], ((Hashtable)table["nested"]!)["b"])));
        // One error for each of the thirteen values, the nested ones included, because their paths
        // also begin with bag/value.
        Assert.Equal(values.Length, m_Engine.TakeErrors().Count(error => error.Contains("bag/value")));
        Assert.Equal(3, DataStorage.Get<Tally>("tally")!.Note);
        Assert.Equal((1.5, 2), (Convert.ToDouble(DataStorage.Get<Pouch>("whole")!.Table["7"]), (int)DataStorage.Get<Pouch>("whole")!.Table["b"]!));
        Assert.Equal(4, DataStorage.Get<Sequence>("sequence")!.Level);
        Assert.Equal(5, DataStorage.Get<Priced>("priced").Cents);
    }

    [IsolatedFact]
    public void WhatAGameCannotSetIsTheValuesOwnStateAndIsStoredAsEver()
    {
        var kept = new Kept { Level = 4 };
        // The two calls leave Total at 11, IsDirty at true and Cache at 6. A game cannot assign
        // the first two and the third is marked to be left out, so all three may be lost without a
        // refusal.
        kept.Add(5);
        kept.Add(6);
        object[] values = [kept, new Counted { Level = 2 }, new Hashtable { ["kept"] = new Kept { Level = 7 } }, new Dictionary<int, Counted> { [3] = new() { Level = 9 } }];
        for (int index = 0; index < values.Length; index++)
        {
            DataStorage.Set($"value{index}", values[index]);
        }

        DataStorage.Set("bag", new Hashtable());
        DataStorage.Get<Hashtable>("bag")!["kept"] = kept;
        DataStorage.Get<Hashtable>("bag")!["counted"] = new Counted { Level = 8 };
        Restart();

        Kept back = DataStorage.Get<Kept>("value0")!;
        // Level returns, and the other members are back at the values of a newly made object.
        Assert.Equal((4, 0, false, 0), (back.Level, back.Total, back.IsDirty, back.Cache));
        Assert.Equal(2, DataStorage.Get<Counted>("value1")!.Level);
        Assert.Equal(7, DataStorage.Get<Dictionary<string, Kept>>("value2")!["kept"].Level);
        Assert.Equal(9, DataStorage.Get<Dictionary<int, Counted>>("value3")![3].Level);
        Assert.Equal((4, 8), (DataStorage.Get<Dictionary<string, Kept>>("bag")!["kept"].Level, DataStorage.Get<Dictionary<string, Counted>>("bag")!["counted"].Level));
        // Neither Set nor the save may complain about the lost members.
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void AKeyWhoseTextFailsIsKeptAsTheFileWritesItOnBothRoads()
    {
        DataStorage.Set("bag", new Hashtable { ["gold"] = 1 });
        // This key throws when asked for its text. The store must cope with that and use what the
        // writer makes of it, "{}".
        DataStorage.Set("keyed", new Hashtable { [new Unnamed(new InvalidOperationException())] = 1 });
        Hashtable bag = DataStorage.Get<Hashtable>("bag")!;
        // Another exception type on the live road, so that the handling cannot depend on a
        // particular one.
        bag[new Unnamed(new NullReferenceException())] = 2;
        bag["silver"] = 3;
        DataStorage.Update();
        Restart();

        // The writer writes a record key as its fields.
        Assert.Equal(1, DataStorage.Get<Hashtable>("keyed")!["{}"]);
        Assert.Equal([("gold", 1), ("silver", 3), ("{}", 2)], DataStorage.Get<Dictionary<string, int>>("bag")!.Select(entry => (entry.Key, entry.Value)).OrderBy(entry => entry.Key, StringComparer.Ordinal));
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void ATableChangedOnlyInPlaceIsSavedAtQuitWithoutAWriteEveryFrame()
    {
        DataStorage.Set("bag", new Hashtable { ["gold"] = 1 });
        DataStorage.Update();
        // With the file gone, its presence after the next Update would give away a write.
        File.Delete(StorePath);

        DataStorage.Get<Hashtable>("bag")!["gold"] = 500;
        // GetRoot with a path reaches the same live table as Get, so both changes are made in one
        // object.
        DataStorage.GetRoot<Hashtable>("role", "bag")!["silver"] = 2;
        DataStorage.Update();
        // A change inside a table does not announce itself to the store, so Update writes nothing.
        Assert.False(File.Exists(StorePath));
        // Uninit saves regardless, which is why changes made in place survive a proper quit.
        DataStorage.Uninit();
        DataStorage.Init();
        DataStorage.Enter("role");
        Assert.Equal([500, 2], new[] { "gold", "silver" }.Select(key => (int)DataStorage.Get<Hashtable>("bag")![key]!));

        // A change made after a save goes with the next one.
        DataStorage.Update();
        DataStorage.Get<Hashtable>("bag")!["gold"] = 600;
        // Setting any other key marks the store as changed, and the save it causes also carries
        // the 600 put into the table.
        DataStorage.Set("other", 1);
        DataStorage.Update();
        DataStorage.Init();
        Assert.Equal(600, DataStorage.GetRoot<Hashtable>("role", "bag")!["gold"]);
    }

    [IsolatedFact]
    public void WhatIsPutIntoALiveTableIsSavedOrLeftOutWithoutCostingTheStore()
    {
        DataStorage.Set("bag", new Hashtable { ["gold"] = 3 });
        DataStorage.Set("other", 9);
        // The entries below mix values that can be stored with ones that cannot. Each bad one must
        // go alone, without taking its neighbours or the whole save with it.
        Hashtable bag = DataStorage.Get<Hashtable>("bag")!;
        bag["more"] = new Hashtable { ["silver"] = 4 };
        bag["single"] = 1.5f;
        bag["list"] = new List<int> { 1 };
        bag["nan"] = double.NaN;
        bag["none"] = null;
        bag[5] = 1;
        // The keys 7 and "7" have the same text in the file. The entry with the text key wins, so
        // 2 is kept and the other is reported.
        bag[7] = 1;
        bag["7"] = 2;
        bag["wait"] = TimeSpan.FromSeconds(1);
        bag[Tuple.Create(1)] = 1;
        // Whole-number keys in a nested table are stored as text, "1" and "2". The same table is
        // also set at the root, to show that both roads agree.
        bag["s"] = new Hashtable { [1] = 100, [2] = 200 };
        bag["\uD800"] = 2;
        bag["self"] = bag;
        DataStorage.SetRoot("s", new Hashtable { [1] = 100, [2] = 200 });
        Restart();

        Assert.Equal(9, DataStorage.Get<int>("other"));
        bag = DataStorage.Get<Hashtable>("bag")!;
        // The entry with null is missing here and also from the errors below: it is dropped
        // without a word.
        Assert.Equal(["5", "7", "gold", "more", "s", "single"], bag.Keys.Cast<string>().Order(StringComparer.Ordinal));
        Assert.Equal((3, 4, 1.5, 1, 2), ((int)bag["gold"]!, (int)((Hashtable)bag["more"]!)["silver"]!, (double)bag["single"]!, (int)bag["5"]!, (int)bag["7"]!));
        Assert.All([DataStorage.GetRoot<Hashtable>("s")!, (Hashtable)bag["s"]!], s => Assert.Equal([100, 200], new[] { "1", "2" }.Select(key => s[key])));
        // Each message carries the path of the value between quotation marks, so the second piece
        // of the split is the path. The lone surrogate is shown in escaped form.
        Assert.Equal(
            ["role/bag/(1)", "role/bag/7", "role/bag/\\uD800", "role/bag/list", "role/bag/nan", "role/bag/self", "role/bag/wait"],
            m_Engine.TakeErrors().Select(error => error.Split('"')[1]).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A value that a game puts into a live table at every save, or at every other, and that the file cannot hold is told in
    /// full once, and then in bounded short lines that count every time it was left out; once it has stayed away for a window
    /// of saves it is told in full again. Another value left out once meanwhile is told in full: one silences no other.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void AValueLeftOutAtSaveAfterSaveIsToldInFullOnceAndCountedAfter(int every)
    {
        // Has to agree with the window that the log itself uses, since the expected text below
        // contains the number.
        const int kWindow = 600;
        const int kFailingSaves = 1200;
        const string kFull = "storage.json leaves a value out. ";
        DataStorage.Set("bag", new Hashtable());
        int failures = 0;
        // Runs 1802 saves: failures in the first 1200, then 601 saves without one, and a last
        // failure at save 1801.
        for (int save = 0; save < kFailingSaves + kWindow + 2; save++)
        {
            bool fails = save < kFailingSaves ? save % every == 0 : save == kFailingSaves + kWindow + 1;
            Hashtable bag = DataStorage.Get<Hashtable>("bag")!;
            if (fails)
            {
                bag["seen"] = new List<int> { save };
            }

            // A second value fails once in the middle of the first one's run and must get its own
            // full message.
            if (save == kFailingSaves / 2)
            {
                bag["other"] = new List<int>();
                failures++;
            }

            failures += fails ? 1 : 0;
            // The number differs each time, so there is something to save in each round, and
            // starting at 1 keeps it from being the default that removes the key.
            DataStorage.Set("save", save + 1);
            DataStorage.Update();
        }

        List<string> lines = m_Engine.TakeErrors();
        List<int> full = [.. lines.Select((line, index) => (line, index)).Where(entry => entry.line.Contains(kFull, StringComparison.Ordinal)).Select(entry => entry.index)];
        // Three full messages are expected: the first failure, the other value, and the failure
        // after the quiet stretch, which directly follows the line announcing that stretch.
        Assert.Equal(0, full[0]);
        Assert.Equal(3, full.Count);
        Assert.Contains("role/bag/other", lines[full[1]], StringComparison.Ordinal);
        Assert.Contains($" has done well for {kWindow} calls", lines[full[2] - 1], StringComparison.Ordinal);
        // The upper bound is 5 + 3 * 1200 / 600 = 11 lines, however many saves failed.
        Assert.InRange(lines.Count, 3, 5 + (3 * kFailingSaves / kWindow));
        // No failure may go uncounted: a full or short line stands for one, and the number in its
        // brackets adds those passed over since the line before. With a failure at each save the
        // sum is 1200 + 1 + 1 = 1202, and at every other save 602.
        Assert.Equal(failures, lines.Sum(line => (line.Contains(kFull, StringComparison.Ordinal) || line.Contains(" as before", StringComparison.Ordinal) ? 1 : 0) + Untold(line)));
        Assert.Equal(kFailingSaves + kWindow + 2, DataStorage.Get<int>("save"));

        // Reads the number of failures a line sums up, or 0 when it mentions none.
        static int Untold(string line) =>
            Regex.Match(line, @"\((\d+) failures since its last line") is { Success: true } match ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }

    [IsolatedFact]
    public void TablesNestNoDeeperThanTheFileReads()
    {
        // Below "role", this reaches 127 tables deep; the file reads 128.
        for (int depth = 1; depth < 127; depth++)
        {
            DataStorage.Enter("d");
        }

        // This table takes the last permitted level. The one put into it afterwards would be one
        // too deep and is left out at the save.
        DataStorage.Set("table", new Hashtable { ["x"] = 1 });
        DataStorage.Get<Hashtable>("table")!["deeper"] = new Hashtable { ["y"] = 2 };
        DataStorage.Enter("d");
        // At the deepest level neither Enter nor a table value is accepted, but a plain number
        // adds no level and is stored.
        Assert.Throws<InvalidOperationException>(() => DataStorage.Enter("d"));
        Assert.Throws<ArgumentException>(() => DataStorage.Set("table", new Hashtable { ["x"] = 1 }));
        DataStorage.Set("deepest", 128);
        Restart();

        // Restart returns to "role", so the way down has to be walked again.
        for (int depth = 1; depth < 127; depth++)
        {
            DataStorage.Enter("d");
        }

        // Of the table at the last level, x is left and "deeper" is gone, with a single error to
        // say so.
        Assert.Equal([1], DataStorage.Get<Hashtable>("table")!.Values.Cast<int>());
        Assert.Contains("tables nest at most 128 deep", Assert.Single(m_Engine.TakeErrors()));
        DataStorage.Enter("d");
        Assert.Equal(128, DataStorage.Get<int>("deepest"));
    }

    [IsolatedFact]
    public void AKeyWithHalfOfASurrogatePairIsRefused()
    {
        // The broken key appears in each place a key can take: plain, forced, either part of a
        // root path, inside a table, a map or a record, and as a table to enter.
        Action[] refused =
        [
            () => DataStorage.Set("\uD800", 1),
            () => DataStorage.Set("a\uDC00", 1, isForce: true),
            () => DataStorage.SetRoot("\uDBFF", "x"),
            () => DataStorage.SetRoot("\uD800", "x", 1, isForce: false),
            () => DataStorage.SetRoot("x", "\uD800", 1, isForce: false),
            () => DataStorage.Set("table", new Hashtable { ["\uD800"] = 1 }),
            () => DataStorage.Set("map", new Dictionary<string, Hashtable> { ["fine"] = new() { ["\uDFFF"] = 1 } }),
            () => DataStorage.Set("record", new Mapped(new() { ["\uD800"] = 1, ["\uD801"] = 2 })),
            () => DataStorage.Enter("\uD800"),
        ];
        Assert.All(refused, set => Assert.Contains("half of a surrogate pair", Assert.Throws<ArgumentException>(set).Message));
        // Both halves together form a valid character and are accepted as a key.
        DataStorage.Set("\uD83D\uDE00", 7);
        Restart();

        Hashtable file = JsonUtils.ToHashtable(File.ReadAllBytes(StorePath))!;
        // Nothing else may stand at the top. A refused call that had already created its outer
        // table, such as "x", would show here.
        Assert.Equal(["role", "version"], file.Keys.Cast<string>().Order());
        Assert.Equal(["\uD83D\uDE00"], ((Hashtable)file["role"]!).Keys.Cast<string>());
        Assert.Equal(7, DataStorage.Get<int>("\uD83D\uDE00"));
    }

    [IsolatedFact]
    public void UnreadableFilesAreSetAsideAndAFailedSaveIsTriedAgain()
    {
        // A cut-off object, a root that is no object, an array, a null, and a number beyond the
        // range of a double. Each makes the store start empty and keeps the old file under another
        // name.
        string[] damaged = ["{\"role\":{\"gold\":1", "[]", "{\"a\":[]}", "{\"a\":null}", "{\"a\":1e999}"];
        foreach (string text in damaged)
        {
            File.WriteAllText(StorePath, text);
            DataStorage.Init();
            Assert.Contains("set aside", Assert.Single(m_Engine.TakeErrors()));
        }

        // Only the newest few are kept.
        Assert.Equal(damaged[^3..], Directory.GetFiles(PathUtils.GetExternalPath(), "*.damaged*").Order().Select(File.ReadAllText));

        // A folder in place of the file makes the save fail. The value stays in memory and is
        // written by the save in Restart, once the folder is gone.
        Directory.CreateDirectory(StorePath);
        DataStorage.SetRoot("gold", 7);
        DataStorage.Update();
        Assert.Contains("Saving storage.json failed", Assert.Single(m_Engine.TakeErrors()));
        Directory.Delete(StorePath);
        Restart();
        Assert.Equal(7, DataStorage.GetRoot<int>("gold"));
    }

    [IsolatedFact]
    public void ASaveThatKeepsFailingIsLoggedWhenItBeginsChangesAndEndsAndIsTriedLessAndLessOften()
    {
        // A save writes to this name first and then moves the result over the store. Blocking one
        // path or the other therefore gives two different failures.
        string pending = StorePath + ".new";
        Directory.CreateDirectory(StorePath);
        RunFrames(500);
        // One line for 500 frames, although four attempts fail in that time, as the next message
        // tells.
        Assert.Contains("Saving storage.json failed: ", Assert.Single(m_Engine.TakeErrors()));

        Directory.Delete(StorePath);
        // The old obstacle is removed and another one set up, so the attempts go on failing for a
        // new reason, and that is logged once.
        Directory.CreateDirectory(pending);
        RunFrames(500);
        Assert.Contains("Saving storage.json failed otherwise, after 4 failed attempts: ", Assert.Single(m_Engine.TakeErrors()));

        // The waits have grown to 16 seconds.
        Directory.Delete(pending);
        RunFrames(600);
        // The total of five attempts covers both reasons, so a change of reason does not restart
        // the count.
        Assert.Single(m_Engine.Log, line => line.Contains("Saving storage.json succeeded again, after 5 failed attempts."));
        Assert.Empty(m_Engine.TakeErrors());
        Restart();
        // 500, 500 and 600 frames have each added one, and none was lost while saving failed.
        Assert.Equal(1600, DataStorage.Get<int>("frame"));

        void RunFrames(int count)
        {
            for (int frame = 0; frame < count; frame++)
            {
                // Changes a value in each frame, so there is something to save throughout and only
                // the waiting limits the attempts.
                DataStorage.Set("frame", DataStorage.Get<int>("frame") + 1);
                DataStorage.Update();
                m_Engine.Step();
            }
        }
    }

    [IsolatedFact]
    public void ADamagedStoreThatCannotBeSetAsideIsNeverOverwritten()
    {
        const string kDamaged = "{\"role\":{\"gold\":1";
        File.WriteAllText(StorePath, kDamaged);
        // While the folder is locked the damaged file cannot be moved away. The store then works
        // in memory and must leave the file as it is, since it is the single copy.
        using (new LockedFolder(PathUtils.GetExternalPath()))
        {
            DataStorage.Init();
            Assert.Contains("nor set aside, and a new store begins", Assert.Single(m_Engine.TakeErrors()));
            DataStorage.SetRoot("gold", 7);
            DataStorage.Update();
            Assert.Contains("is not overwritten", Assert.Single(m_Engine.TakeErrors()));
        }

        Assert.Equal(kDamaged, File.ReadAllText(StorePath));
        // Lets the pause before the next attempt go by. With the folder open again, this one
        // Update sets the damaged file aside and writes the new store.
        m_Engine.Pass(1);
        DataStorage.Update();
        Assert.Equal(kDamaged, File.ReadAllText(StorePath + ".damaged"));
        DataStorage.Init();
        Assert.Equal(7, DataStorage.GetRoot<int>("gold"));
    }

    [IsolatedFact]
    public void AStrayNameAtTheEndOfTheNumberingDoesNotStopTheSettingAside()
    {
        // The number at the end is the largest int, so counting on from the highest existing name
        // would overflow.
        string stray = StorePath + ".damaged" + int.MaxValue;
        File.WriteAllText(stray, "stray");
        foreach (string text in new[] { "first", "second", "third" })
        {
            File.WriteAllText(StorePath, text);
            DataStorage.Init();
            Assert.Contains("set aside", Assert.Single(m_Engine.TakeErrors()));
        }

        // The newest copy is always kept.
        Assert.Contains("third", Directory.GetFiles(PathUtils.GetExternalPath(), "*.damaged*").Select(File.ReadAllText));
        // The last damaged file was moved away, not copied, and nothing has been saved since.
        Assert.False(File.Exists(StorePath));
    }

    [IsolatedFact]
    public void AProcessKilledWhileSavingLeavesAWholeStore()
    {
        for (int kill = 0; kill < 8; kill++)
        {
            // Runs the assembly that holds StoreWriter as a separate process on this test's data
            // folder, so that it can be killed without ending the test.
            string[] arguments = [typeof(StoreWriter).Assembly.Location, KelPlatform.Engine.DataFolder];
            using Process writer = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
            // Waits until the writer reports its first round, so that a saved store exists before
            // the kill.
            Assert.Equal("1", writer.StandardOutput.ReadLine());
            // Delays from 0 to 21 milliseconds spread the kills over different moments of a save.
            Thread.Sleep(kill * 3);
            writer.Kill();
            writer.WaitForExit();

            DataStorage.Init();
            Assert.NotEqual(0, DataStorage.GetRoot<int>("round"));
            // Both numbers must come from the same save. A difference would mean that parts of two
            // saves were mixed.
            Assert.Equal(DataStorage.GetRoot<int>("round"), DataStorage.GetRoot<int>("again"));
        }
    }

    /// <summary>
    /// As a record struct it compares by its fields, so the test's comparison also shows that Cache
    /// returned as 0.
    /// </summary>
    private record struct Marked
    {
        public int Count;

        [NonSerialized]
        public int Cache;
    }

    // A table of a game's own: what the writer writes of it is the field alone.
    private sealed class Tally : Dictionary<string, int>
    {
        public int Note;
    }

    // A key of a game's own type whose text fails, as one whose name is not yet set.
    private sealed class Unnamed(Exception failure)
    {
        public override string ToString() => throw failure;
    }

    // Records in settable properties that the constructor fills, none of which the writer writes.
    private sealed class Nest(int depth)
    {
        public int Level;

        public Nest()
            : this(3)
        {
        }

        /// <summary>
        /// Each level builds the next with a depth one lower and stops at 0, so new Nest() has
        /// three levels below it.
        /// </summary>
        public Nest? Inner { get; set; } = depth > 0 ? new Nest(depth - 1) : null;
    }

    // A table of a game's own type, which the writer writes as a record: its entries are not written.
    private sealed class Bundle : Hashtable;

    // What a game makes once, at start: made again, as the reader makes it, it fails.
    private sealed class MadeOnce
    {
        /// <summary>
        /// Shared by all instances, so the one made in the test's list succeeds and the next
        /// construction throws.
        /// </summary>
        private static int s_Made;

        public int Level;

        public MadeOnce()
        {
            if (++s_Made > 1)
            {
                throw new NullReferenceException();
            }
        }
    }

    // A record that a game also walks as a sequence: the writer writes its fields, as of any record.
    private sealed class Sequence : IEnumerable<int>
    {
        public int Level;
        public decimal Gold;

        public IEnumerator<int> GetEnumerator()
        {
            yield return Level;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    // A record of a game's own that converts itself to numbers: the writer writes its fields, as of any record.
    private struct Priced : IConvertible
    {
        public int Cents;
        public decimal Rate;

        /// <summary>
        /// Answering Object tells callers that this is no plain number, despite all the conversions
        /// below.
        /// </summary>
        public readonly TypeCode GetTypeCode() => TypeCode.Object;

        public readonly bool ToBoolean(IFormatProvider? provider) => Cents != 0;

        public readonly byte ToByte(IFormatProvider? provider) => (byte)Cents;

        public readonly char ToChar(IFormatProvider? provider) => (char)Cents;

        public readonly DateTime ToDateTime(IFormatProvider? provider) => throw new InvalidCastException();

        public readonly decimal ToDecimal(IFormatProvider? provider) => Cents * Rate;

        public readonly double ToDouble(IFormatProvider? provider) => (double)ToDecimal(provider);

        public readonly short ToInt16(IFormatProvider? provider) => (short)Cents;

        public readonly int ToInt32(IFormatProvider? provider) => Cents;

        public readonly long ToInt64(IFormatProvider? provider) => Cents;

        public readonly sbyte ToSByte(IFormatProvider? provider) => (sbyte)Cents;

        public readonly float ToSingle(IFormatProvider? provider) => (float)ToDecimal(provider);

        public readonly string ToString(IFormatProvider? provider) => Cents.ToString(provider);

        public readonly object ToType(Type conversionType, IFormatProvider? provider) => Convert.ChangeType(Cents, conversionType, provider);

        public readonly ushort ToUInt16(IFormatProvider? provider) => (ushort)Cents;

        public readonly uint ToUInt32(IFormatProvider? provider) => (uint)Cents;

        public readonly ulong ToUInt64(IFormatProvider? provider) => (ulong)Cents;
    }

    /// <summary>
    /// Carries an untyped table inside a record, so that the checks on table entries are also
    /// exercised one level down.
    /// </summary>
    private sealed class Pouch
    {
        public Hashtable Table = [];
    }

    // What a game sets is the level; the rest is the run's.
    private sealed class Kept
    {
        public int Level;

        public bool IsDirty { get; private set; }

        public int Total { get; private set; }

        [IgnoreDataMember]
        public int Cache { get; set; }

        public void Add(int amount)
        {
            Total += amount;
            IsDirty = true;
            Cache = amount;
        }
    }

    private sealed class Counted
    {
        private static int s_Next;

        public int Level;

        /// <summary>
        /// This and the two members below get a new value with each object. A check that compared
        /// them after a trial reading would refuse each Counted, although nothing a game set is
        /// lost.
        /// </summary>
        public int Id { get; } = ++s_Next;

        public Guid RuntimeId { get; } = Guid.NewGuid();

        public DateTime MadeAt { get; } = DateTime.Now;
    }

    /// <summary>
    /// Holds its level in a settable property instead of a field. The writer passes over it, so the
    /// store has to refuse the value.
    /// </summary>
    private sealed class Hero
    {
        public int Level { get; set; }
    }

    // Set once, as the record is made, and not written.
    private sealed class Enrolled
    {
        public int Level { get; init; }
    }

    // Written and read as the type that its field declares.
    private sealed class Parted
    {
        public Part Part = new();
    }

    private class Part
    {
        public int Size;

        public virtual string Kind => "part";
    }

    /// <summary>
    /// Extra exists only in the derived type. Read back as a Part it would be lost, so even an
    /// instance with Extra at 0 is refused.
    /// </summary>
    private sealed class LargerPart : Part
    {
        public int Extra;

        public override string Kind => "larger";
    }

    private sealed class OtherPart : Part
    {
        public override string Kind => "other";
    }

    /// <summary>
    /// The rank lives in the constructor's parameter alone, and there is no constructor without
    /// one, so the object could not be made again with its rank.
    /// </summary>
    private sealed class Ranked(int rank)
    {
        public int Level = 1;

        public int Rank => rank;
    }

    // Properties that lead back to the record, fail, or never end, one of them settable.
    private sealed class Awkward
    {
        public int Level;

        /// <summary>
        /// Following this property leads back to the same object without end.
        /// </summary>
        public Awkward Self => this;

        public int Failing => throw new InvalidOperationException();

        public IEnumerable<int> Endless
        {
            get
            {
                while (true)
                {
                    yield return Level;
                }
            }
        }

        public IEnumerable<int> Counting
        {
            get
            {
                for (int count = Level; ; count++)
                {
                    yield return count;
                }
            }

            set
            {
            }
        }
    }

    // A part made on first read that knows its owner, behind a property that a game may set.
    private sealed class Owner
    {
        public int Level;

        private Belonging? m_Belonging;

        /// <summary>
        /// The part is created on first read and remembered, so even looking at the record changes
        /// its private state.
        /// </summary>
        public Belonging Belonging { get => m_Belonging ??= new Belonging { Owner = this }; set => m_Belonging = value; }
    }

    private sealed class Belonging
    {
        public Owner? Owner;
    }

    // Each read makes two more of it.
    private sealed class Rung
    {
        public int Step;

        public Rung Up => new() { Step = Step + 1 };

        public Rung Down => new() { Step = Step - 1 };
    }

    // What is left of a wait, on a clock that moves at each read.
    private sealed class Waiting
    {
        private static long s_Now;

        public long Ends;

        public long Left => Ends - ++s_Now;
    }

    private sealed class Purse
    {
        public int Gold;

        /// <summary>
        /// The handlers are held in a private delegate, which the file cannot store and whose loss
        /// is accepted.
        /// </summary>
        public event Action? Changed;

        public void Raise() => Changed?.Invoke();
    }

    private sealed class Titled
    {
        public int Level;
        private string? m_Title;

        /// <summary>
        /// Computed from Level on first read and then cached, so a loaded record builds the same
        /// title again.
        /// </summary>
        public string Title => m_Title ??= $"Level {Level}";
    }

    private sealed class Rolling
    {
        public int Seed;
        private readonly Random m_Random = new();

        public int Next() => m_Random.Next();
    }

    private sealed class Scratch
    {
        public int Count;
        private readonly List<int> m_Scratch = [];

        public void Work()
        {
            m_Scratch.Add(Count);
            m_Scratch.Clear();
        }
    }

    private sealed class Numbered
    {
        private static int s_Next;
        /// <summary>
        /// Differs for each object and is private, so a game sees it only through GetId and it does
        /// not count as a loss.
        /// </summary>
        private readonly int m_Id = ++s_Next;

        public int Level;

        public int GetId() => m_Id;
    }

    /// <summary>
    /// The field named like the parameter takes the place of the property a record would otherwise
    /// generate, so the value sits in a field. The two records below do the same.
    /// </summary>
    private record struct Boxed(object Any)
    {
        public object Any = Any;
    }

    private record struct Dated(DateTime When)
    {
        public DateTime When = When;
    }

    private record struct Mapped(Dictionary<string, int> Map)
    {
        public Dictionary<string, int> Map = Map;
    }

    /// <summary>
    /// Uninit writes what is pending, Init reads the file anew, and Enter is needed again because
    /// the chosen table is not remembered. Whatever a test reads after this has been through the
    /// file.
    /// </summary>
    private static void Restart()
    {
        DataStorage.Uninit();
        DataStorage.Init();
        DataStorage.Enter("role");
    }
}
