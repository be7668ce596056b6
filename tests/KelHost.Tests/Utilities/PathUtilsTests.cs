/*
 * Pins down how PathUtils treats paths, partly as pure text and partly against a real folder tree.
 * The text cases cover trimming, splitting, relative paths and tags read from folder names; the
 * disk cases cover filtered scans and remaking folders. Tests that need the engine's folders or
 * its log create a TestEngine and run isolated.
 */
using KelEngine;

namespace KelHost.Tests;

public sealed class PathUtilsTests
{
    [IsolatedFact]
    public void TheFoldersLieInTheDataFolderAndThePackage()
    {
        using var engine = new TestEngine();

        Assert.Equal(engine.Folder["data/External/a/b"], PathUtils.GetExternalPath("a/b"));
        Assert.Equal(engine.Folder["data/Temporary/a"], PathUtils.GetTemporaryPath("/a/"));
        Assert.Equal(engine.Folder["package/a"], PathUtils.GetInternalPath("a"));
    }

    /// <summary>
    /// Outer slashes are trimmed before counting from the end: "/a/b/c" with 2 becomes "a/b/c" and
    /// is cut to "a". Asking for more separators than remain gives null.
    /// </summary>
    [Theory]
    [InlineData("a/b/c/", 0, "a/b/c")]
    [InlineData("a/b/c", 1, "a/b")]
    [InlineData("/a/b/c", 2, "a")]
    [InlineData("a/b/c", 3, null)]
    [InlineData("/a", 2, null)]
    public void AParentFolderIsFoundByCountingSeparators(string path, int count, string? parent) =>
        Assert.Equal(parent, PathUtils.GetParentFolderPath(path, count));

    [Fact]
    public void PathsAreTakenApartAndComparedAsText()
    {
        // "A/B" matches "a\b" despite case, slash style and the doubled separator; the leftover
        // "C" becomes "..".
        Assert.Equal("../d/e", PathUtils.MakeRelativePath("A/B/C", @"a\b//d/e"));
        Assert.Equal(["a", "b c", "d"], PathUtils.Split(@" a // b c \ \d"));
        // A second part that starts with a slash replaces the first, as in Path.Combine, and is
        // then trimmed.
        Assert.Equal("b", PathUtils.Combine("a", "/b/"));
        Assert.Throws<ArgumentException>(() => PathUtils.GetDirectoryName("file"));
        Assert.Equal((true, false), (PathUtils.IsSampeFolder("/x/Art/", "/X/art"), PathUtils.IsSampeFolder("/x/art", "/y/art")));
    }

    [Fact]
    public void ScansFilterAndARemadeFolderComesBackEmpty()
    {
        using var folder = new TempFolder();
        Array.ForEach(["s/a.png", "s/b.PNG", "s/c.txt", "s/deep/a.png"], name => FileUtil.WriteAllBytes(folder[name], [1]));
        const SearchOption kTree = SearchOption.AllDirectories;

        // The pattern ignores case, so "b.PNG" is excluded too, and the returned path has no
        // leading slash.
        Assert.Equal([folder["s/c.txt"].TrimStart('/')], PathUtils.GetFilePaths(folder["s"], kTree, @"\.png$", not: true));
        Assert.Equal([".png"], PathUtils.GetFileExtensions(folder["s"], kTree, @"\.png$"));
        // Here the extension is matched by case, which leaves out "b", while the two files named
        // "a" both stay.
        Assert.Equal(["a", "a", "c"], PathUtils.GetFileNames(folder["s"], kTree, "png", "txt").Order());
        Assert.Empty(PathUtils.GetFilePaths(folder["none"], kTree, ""));
        // A file already holds this path, so the call returns false and must leave it alone.
        Assert.False(PathUtils.MakeDirectory(folder["s/a.png"], remake: false));
        Assert.True(File.Exists(folder["s/a.png"]));
        Assert.True(PathUtils.CheckDirectory(folder["s"], remake: true));
        Assert.Empty(Directory.GetFileSystemEntries(folder["s"]));
    }

    /// <summary>
    /// "3" must not be parsed as an enum number, and "de.png" is a file, not a folder. In row two
    /// the first language and platform win over "fr" and "iOS". Row four has both a language and a
    /// level, which logs an error yet still returns both.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Assets/3/ui/de.png", AssetTag.Any, AssetLNG.Any, AssetLOD.Any, AssetPlatform.Any, null)]
    [InlineData(@"Assets\DE\android/fr/iOS/a.png", AssetTag.LNG, AssetLNG.de, AssetLOD.Any, AssetPlatform.Android, null)]
    [InlineData("Assets/lod1/a.png", AssetTag.LOD, AssetLNG.Any, AssetLOD.LOD1, AssetPlatform.Any, null)]
    [InlineData("Assets/LOD2/zh_cn/a.png", AssetTag.LOD, AssetLNG.zh_CN, AssetLOD.LOD2, AssetPlatform.Any, "Log zh_CN LOD2")]
    public void TagsAreReadFromFolderNames(string path, AssetTag tag, AssetLNG language, AssetLOD level, AssetPlatform platform, string? error)
    {
        using var engine = new TestEngine();
        Logging.Init(new HostLoggingOutput());

        PathUtils.GetFileInfo(path, out AssetTag tagType, out AssetLNG lngType, out AssetLOD lodType, out AssetPlatform platformType);

        Logging.Uninit();
        Assert.Equal((tag, language, level, platform), (tagType, lngType, lodType, platformType));
        Assert.Equal(error, engine.TakeErrors().SingleOrDefault());
    }
}
