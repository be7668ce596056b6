using System.Globalization;
using System.Text;

namespace KelPlatform;

/// <summary>The reports that crashed runs have left in the data folder.</summary>
public static class CrashReports
{
    private const string kNameFormat = "yyyyMMddHHmmssfff'.txt'";

    private static readonly Lock s_StoreGate = new();

    private static string Folder => Path.Combine(Engine.DataFolder, "Crashes");

    /// <summary>From now on an unhandled exception, on any thread, leaves a report before it ends the process.</summary>
    public static void Watch() => AppDomain.CurrentDomain.UnhandledException += (_, crash) => Store(crash.ExceptionObject.ToString() ?? "");

    public static void Store(string text)
    {
        // Reports of one millisecond must not share a name, or the second would replace the first.
        lock (s_StoreGate)
        {
            DateTime time = Clock.Now;
            while (File.Exists(PathOf(time)))
            {
                time = time.AddMilliseconds(1);
            }

            AtomicFile.Write(PathOf(time), Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>The oldest first.</summary>
    public static List<CrashReport> Read()
    {
        List<CrashReport> reports = [];
        foreach (string path in Directory.Exists(Folder) ? Directory.GetFiles(Folder).Order(StringComparer.Ordinal).ToArray() : [])
        {
            if (DateTime.TryParseExact(Path.GetFileName(path), kNameFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime time))
            {
                reports.Add(new CrashReport(time, File.ReadAllText(path)));
            }
        }

        return reports;
    }

    /// <summary>Removes one report, and leaves those stored since it was read.</summary>
    public static void Remove(CrashReport report) => File.Delete(PathOf(report.Time));

    private static string PathOf(DateTime time) => Path.Combine(Folder, time.ToString(kNameFormat, CultureInfo.InvariantCulture));
}
