using static KelHost.Tests.UpdateEngine;

namespace KelHost.Tests;

public sealed class MovedFileTests
{
    // A file whose bytes stay while the list moves it to a hashed name, or back to its key, is not where the list now puts it.
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileThatTheListStoresUnderAnotherNameIsFetchedThere(bool background)
    {
        using var engine = new UpdateEngine(background);
        engine.Update();
        FileBrief hashed = engine.Published.Files["data/b.bin"];
        File.Copy(Path.Combine(engine.PublishFolder, hashed.StoredName), Path.Combine(engine.PublishFolder, "data/b.bin"));
        Directory.CreateDirectory(Path.Combine(engine.PublishFolder, "h"));
        File.Copy(Path.Combine(engine.PublishFolder, kLarge), Path.Combine(engine.PublishFolder, "h/large.bin"));

        Assert.True(engine.Check((files, _) => (files["data/b.bin"].HN, files[kLarge].HN) = (null, "h/large.bin")));
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.UntilCompleted(times: 2);

        AssertRecordedFilesArePresent();
        Assert.False(File.Exists(PathUtils.GetExternalPath(hashed.StoredName)) || File.Exists(PathUtils.GetExternalPath(kLarge)));
    }
}
