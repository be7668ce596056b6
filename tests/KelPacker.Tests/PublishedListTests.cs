namespace KelPacker.Tests;

public sealed class PublishedListTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    // Each name would be taken by the file system, folder by folder, but makes the list one that every client refuses.
    [IsolatedFact]
    public void AListThatAClientWouldRefuseIsNotPublished()
    {
        string deep = string.Concat(Enumerable.Repeat("folder-of-a-long-name/", 3000));
        (string Message, Action<ContentBuilder> Declare)[] cases =
        [
            ("manifest.json: The list holds a text longer than", c => c.DataFile(deep + "a.bin", "a")),
            ("filelist.json: A client would refuse the list: The list holds a text longer than", c =>
                c.DataFile("a.bin", "a", Delivery.Download with { Zip = deep + "a.zip" })),

            // A client that refuses the catalogue finds none of the assets.
            ("manifest.json: The list holds a text longer than", c =>
                c.Bundle("b.bundle").Text(new string('n', 70_000), "x")),
        ];

        Assert.All(cases, bad => Assert.Contains(bad.Message, Assert.Throws<ContentException>(() =>
            Packer.Pack(new PackOptions(m_Folder.Path), bad.Declare)).Message));
        Assert.Empty(Directory.GetDirectories(m_Folder.Path));
    }
}
