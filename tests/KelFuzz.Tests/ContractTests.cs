/*
 * Runs small targets through Contract.Check on 100 bytes of input, to show that a broken promise
 * is reported and a kept one passes. Break acts out one breach per word from inside the target's
 * read delegate, and Check must answer with a ContractBreach. The tests of breaches and of a kept
 * contract also expect the temporary folder to be empty afterwards.
 */
using KelPlatform;

namespace KelFuzz.Tests;

public sealed class ContractTests
{
    public static TheoryData<string> Breaches => ["wrong error", "memory", "time", "disk", "outside", "log"];

    [Theory]
    [MemberData(nameof(Breaches))]
    public void EachPromiseThatAReaderBreaksIsCaught(string breach)
    {
        using var folder = new TempFolder();
        // The target is named after the breach because a breach message opens with the target's
        // name. Without BoundsLog the "log" case would pass unnoticed.
        var target = new FuzzTarget(breach, (input, inside) => Break(breach, inside), error => error is FormatException, BoundsLog: true);

        ContractBreach caught = Assert.Throws<ContractBreach>(() => Contract.Check(target, new byte[100], folder.Path));

        Assert.StartsWith(breach, caught.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ADocumentedErrorAndFilesInsideTheFolderMeetTheContract()
    {
        using var folder = new TempFolder();
        var target = new FuzzTarget("kept", (input, inside) =>
        {
            File.WriteAllBytes(Path.Combine(inside, "unpacked"), input);
            throw new FormatException();
        }, error => error is FormatException);

        Contract.Check(target, new byte[100], folder.Path);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ATargetWithABoundOfItsOwnMayTakeItAndNoMore(int excess, bool isCaught)
    {
        using var folder = new TempFolder();
        const long kBound = 64L << 20;
        // The limit is 16 MiB + 6,400 bytes + the 64 MiB bound. Excess 0 stays 1 MiB below it,
        // which leaves room for the thread's other allocations; excess 1 adds 2 MiB and lands 1
        // MiB above.
        var target = new FuzzTarget("bounded", (_, _) => GC.KeepAlive(new byte[Contract.AllocationLimit(100, kBound) - (1 << 20) + (excess << 21)]), _ => false, kBound);

        Exception? caught = Record.Exception(() => Contract.Check(target, new byte[100], folder.Path));

        Assert.Equal(isCaught, caught is ContractBreach);
    }

    private static void Break(string breach, string inside)
    {
        switch (breach)
        {
            case "wrong error":
                throw new ArgumentException("not a documented kind");
            case "memory":
                GC.KeepAlive(new byte[Contract.AllocationLimit(100) + 1]);
                break;
            case "time":
                TimeSpan start = Environment.CpuUsage.TotalTime;
                // Spins instead of sleeping because the contract counts processor time. Only a
                // repeated excess counts, so Check runs this twice.
                while (Environment.CpuUsage.TotalTime - start < Contract.kTimeLimit * 1.2)
                {
                }

                break;
            case "disk":
                using (FileStream file = File.Create(Path.Combine(inside, "unpacked")))
                {
                    // Setting the length is enough, as the contract sums file lengths.
                    file.SetLength(Contract.DiskLimit(100) + 1);
                }

                break;
            case "log":
                // The limit is 64 + 100 / 16 = 70 lines, and the inclusive bound logs 71.
                for (int line = 0; line <= Contract.LogLimit(100); line++)
                {
                    EngineLog.Warning($"Line {line}");
                }

                break;
            default:
                // Serves "outside": the file lands in the parent folder, where the contract finds
                // and deletes it before throwing.
                File.WriteAllText(Path.Combine(inside, "..", "stray"), "");
                break;
        }
    }
}
