using System.Diagnostics;
using System.Numerics;
using CsCheck;
using KelEngine.Json;

namespace KelHost.Tests;

public sealed class DataStorageTests : IDisposable
{
    private readonly HostEngine m_Engine = new();

    public DataStorageTests()
    {
        DataStorage.Init();
        DataStorage.Enter("role");
    }

    private static string StorePath => PathUtils.GetExternalPath(DataStorage.kStorageFilename);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void EveryKindOfValueSurvivesARestart()
    {
        Survives(true);
        Survives(short.MinValue);
        Survives(uint.MaxValue);
        Survives(long.MinValue);
        Survives(ulong.MaxValue);
        Survives(7.038531E-26f);
        Survives(0.1 + 0.2);
        Survives(1e19);
        Survives(12.345m);
        Survives("中文 \"quoted\" \\");
        Survives(DayOfWeek.Friday);
        Survives(new DateTime(2030, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        Survives(new Vector3(0.1f, -2, 3));
        Survives<int?>(0);
        Array.ForEach(Gen.Double.Where(double.IsFinite).Array[50].Single(), Survives);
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
        DataStorage.Set("zero", 0, isForce: true);
        DataStorage.Set("text", "here");
        DataStorage.Set<string?>("text", null, isForce: true);
        Restart();
        Assert.True(DataStorage.GetRoot<bool>("role", "kIsDirectPayShop"));
        Assert.Equal((true, false), (DataStorage.ContainsKey("zero"), DataStorage.ContainsKey("text")));

        StorageKeyConst.IsDirectPayShop = false;
        Assert.False(DataStorage.ContainsKey("kIsDirectPayShop"));

        DataStorage.RemoveKey("role");
        DataStorage.Init();
        Assert.Equal(0, DataStorage.Get<int>("zero"));
        Assert.Equal(["Log get zero must after call Enter(..)"], m_Engine.TakeErrors());
        Assert.False(DataStorage.ContainsKey("role", isRoot: true));
    }

    [IsolatedFact]
    public void AValueThatTheFileCannotHoldIsRefusedAndTheOldOneStays()
    {
        DataStorage.Set("key", 5);
        object[] values = [new List<int> { 1 }, Array.Empty<int>(), double.NaN, float.NegativeInfinity, new Vector2(float.NaN, 0)];
        Assert.All(values, value => Assert.Throws<ArgumentException>(() => DataStorage.Set("key", value)));
        Restart();
        Assert.Equal(5, DataStorage.Get<int>("key"));
    }

    [IsolatedFact]
    public void UnreadableFilesAreSetAsideAndAFailedSaveIsTriedAgain()
    {
        string[] damaged = ["{\"role\":{\"gold\":1", "[]"];
        foreach (string text in damaged)
        {
            File.WriteAllText(StorePath, text);
            DataStorage.Init();
            Assert.Contains("set aside", Assert.Single(m_Engine.TakeErrors()));
        }

        Assert.Equal(damaged, Directory.GetFiles(PathUtils.GetExternalPath(), "*.damaged*").Order().Select(File.ReadAllText));

        Directory.CreateDirectory(StorePath);
        DataStorage.SetRoot("gold", 7);
        Assert.ThrowsAny<IOException>(DataStorage.Update);
        Directory.Delete(StorePath);
        Restart();
        Assert.Equal(7, DataStorage.GetRoot<int>("gold"));
    }

    [IsolatedFact]
    public void AProcessKilledWhileSavingLeavesAWholeStore()
    {
        for (int kill = 0; kill < 8; kill++)
        {
            string[] arguments = [typeof(StoreWriter).Assembly.Location, KelPlatform.Engine.DataFolder];
            using Process writer = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
            Assert.Equal("1", writer.StandardOutput.ReadLine());
            Thread.Sleep(kill * 3);
            writer.Kill();
            writer.WaitForExit();

            DataStorage.Init();
            Assert.NotEqual(0, DataStorage.GetRoot<int>("round"));
            Assert.Equal(DataStorage.GetRoot<int>("round"), DataStorage.GetRoot<int>("again"));
        }
    }

    private static void Restart()
    {
        DataStorage.Uninit();
        DataStorage.Init();
        DataStorage.Enter("role");
    }
}
