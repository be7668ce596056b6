/*
 * Checks that AtomicFile replaces a file as a whole or not at all, and that SafePath accepts only
 * names that stay below a folder. The files live in a temporary folder that is disposed after each
 * test.
 */
namespace KelPlatform.Tests;

public sealed class FileSafetyTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void AnAtomicWriteNeverTouchesTheOldContent()
    {
        string path = m_Folder["made/on/demand.json"];
        AtomicFile.Write(path, "the old content"u8);
        // Sharing for deletion lets the file be replaced while this reader has it open.
        using var earlierReader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete));

        AtomicFile.Write(path, "new"u8);

        Assert.Equal("the old content", earlierReader.ReadToEnd());
        Assert.Equal("new", File.ReadAllText(path));
        // The result must stand alone: no temporary file may stay beside it.
        Assert.Equal([path], Directory.GetFiles(m_Folder["made/on"]));
    }

    [Fact]
    public void AFailedAtomicWriteLeavesNothingBehind()
    {
        // A folder under the target's name makes the write fail.
        Directory.CreateDirectory(m_Folder["taken"]);

        Assert.NotNull(Record.Exception(() => AtomicFile.Write(m_Folder["taken"], "x"u8)));
        Assert.Empty(Directory.GetFiles(m_Folder.Path));
    }

    /// <summary>
    /// Dots count only as a whole segment, so "./a/../b..c/..d" stays inside. "a/.." ends at the
    /// folder itself and not below it, and is refused. Backslashes separate segments too, also when
    /// mixed with slashes.
    /// </summary>
    [Theory]
    [InlineData("ui/main.bundle", true)]
    [InlineData("./a/../b..c/..d", true)]
    [InlineData("folder/", true)]
    [InlineData("", false)]
    [InlineData("a/..", false)]
    [InlineData("../a", false)]
    [InlineData("a//../../a/b", false)]
    [InlineData(@"a\..\..\b", false)]
    [InlineData(@"a\b/../../c", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(@"\\server\share", false)]
    [InlineData("C:a", false)]
    [InlineData("a\0b", false)]
    public void OnlyNamesBelowTheFolderAreInside(string name, bool inside)
    {
        Assert.Equal(inside, SafePath.IsInside(name));
        Assert.Equal(inside, Record.Exception(() => SafePath.Combine("root", name)) is not InvalidDataException);
    }
}
