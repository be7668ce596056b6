using KelPlatform;

namespace KelFuzz;

/// <summary>
/// Runs a target on one input and checks what every reader of outside input promises: a value or an error of a documented
/// kind, within a second of processor time for 64 KiB, with allocations and the bytes left on the disk bounded by the input's
/// size (and by the target's own fixed bound, where it has one), no file written outside its folder, and, where the target
/// asks, no more lines logged than a few for each kibibyte of input.
/// </summary>
public static class Contract
{
    /// <summary>The input size that may take up to <see cref="kTimeLimit"/>.</summary>
    public const int kTimeUnit = 64 * 1024;

    /// <summary>How many bytes a reader may allocate for each byte of input.</summary>
    public const long kAllocationMultiple = 64;

    /// <summary>What a reader may allocate whatever the input's size: scratch buffers, tables built at first use.</summary>
    public const long kAllocationAllowance = 16L << 20;

    /// <summary>What a reader may log whatever the input's size: a refusal, and a line for each of a few damaged parts.</summary>
    public const int kLogAllowance = 64;

    /// <summary>The input that may log one line more: about what a reference to an asset takes.</summary>
    public const int kLogUnit = 16;

    public static readonly TimeSpan kTimeLimit = TimeSpan.FromSeconds(1);

    private static int s_Logged;
    private static bool s_IsCounting;

    /// <summary>Throws <see cref="ContractBreach"/> when the reader breaks the contract on the input.</summary>
    /// <param name="folder">An empty folder that the reader may write below; it is emptied afterwards.</param>
    public static void Check(FuzzTarget target, byte[] input, string folder)
    {
        CountLines();
        Measure first = Run(target, input, folder);

        // The first run in a process also compiles and fills caches, so only a repeated excess counts.
        Measure measure = first.IsWithin(input.Length, target.Allowance) ? first : Run(target, input, folder);
        if (measure.Elapsed > TimeLimit(input.Length))
        {
            throw new ContractBreach($"{target.Name} took {measure.Elapsed.TotalMilliseconds:F0} ms on {input.Length} bytes.");
        }

        if (measure.Allocated > AllocationLimit(input.Length, target.Allowance))
        {
            throw new ContractBreach($"{target.Name} allocated {measure.Allocated:N0} bytes for {input.Length} bytes of input.");
        }

        if (measure.Written > DiskLimit(input.Length))
        {
            throw new ContractBreach($"{target.Name} left {measure.Written:N0} bytes on the disk for {input.Length} bytes of input.");
        }

        if (target.BoundsLog && measure.Logged > LogLimit(input.Length))
        {
            throw new ContractBreach($"{target.Name} logged {measure.Logged:N0} lines for {input.Length} bytes of input.");
        }
    }

    public static int LogLimit(int length) => kLogAllowance + (length / kLogUnit);

    public static TimeSpan TimeLimit(int length) => kTimeLimit * Math.Max(1.0, (double)length / kTimeUnit);

    public static long AllocationLimit(int length, long allowance = 0) => kAllocationAllowance + (kAllocationMultiple * length) + allowance;

    /// <summary>What a reader may leave in its folder: as much as it may allocate, the input itself included.</summary>
    public static long DiskLimit(int length) => AllocationLimit(length);

    private static Measure Run(FuzzTarget target, byte[] input, string folder)
    {
        string root = Path.GetFullPath(folder);
        string inside = Path.Combine(root, "inside");
        Directory.CreateDirectory(inside);
        try
        {
            // Processor time, not the clock's: fuzzing shares the machine, and a wait that never ends is the fuzzer's timeout.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            int logged = s_Logged;
            TimeSpan started = Environment.CpuUsage.TotalTime;
            Read(target, input, inside);
            var measure = new Measure(
                Environment.CpuUsage.TotalTime - started,
                GC.GetAllocatedBytesForCurrentThread() - allocated,
                Directory.EnumerateFiles(inside, "*", SearchOption.AllDirectories).Sum(file => new FileInfo(file).Length),
                s_Logged - logged);
            CheckNothingOutside(target, root);
            return measure;
        }
        finally
        {
            Directory.Delete(inside, recursive: true);
        }
    }

    private static void Read(FuzzTarget target, byte[] input, string inside)
    {
        try
        {
            target.Read(input, inside);
        }
        catch (Exception exception) when (target.IsBadInput(exception))
        {
            // A documented answer to bad input.
        }
        catch (Exception exception)
        {
            throw new ContractBreach($"{target.Name} failed with {exception.GetType().Name}: {exception.Message}", exception);
        }
    }

    // The reader is given a folder one level down, so that a name that climbs one level is seen.
    private static void CheckNothingOutside(FuzzTarget target, string root)
    {
        string[] strays = [.. Directory.EnumerateFileSystemEntries(root).Where(entry => Path.GetFileName(entry) != "inside")];
        if (strays.Length > 0)
        {
            Array.ForEach(strays, Remove);
            throw new ContractBreach($"{target.Name} wrote outside its folder: {string.Join(", ", strays)}");
        }
    }

    private static void Remove(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }
    }

    /// <summary>Counts the lines that the engine logs, from the start of the first check on.</summary>
    private static void CountLines()
    {
        if (!s_IsCounting)
        {
            EngineLog.LineLogged += (_, _, _) => Interlocked.Increment(ref s_Logged);
            s_IsCounting = true;
        }
    }

    private readonly record struct Measure(TimeSpan Elapsed, long Allocated, long Written, int Logged)
    {
        public bool IsWithin(int length, long allowance) => Elapsed <= TimeLimit(length) && Allocated <= AllocationLimit(length, allowance);
    }
}
