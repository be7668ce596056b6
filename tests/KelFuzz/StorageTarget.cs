using KelHost;

namespace KelFuzz;

/// <summary>The key-value store's file, read as a start reads it. A damaged file is set aside, never an error.</summary>
internal static class StorageTarget
{
    public static readonly FuzzTarget Target = new("storage", Read, _ => false);

    private static void Read(byte[] input, string folder)
    {
        string path = PathUtils.GetExternalPath(DataStorage.kStorageFilename);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, input);
        DataStorage.Init();
        try
        {
            DataStorage.GetRoot<string>(DataStorage.kVersion);
        }
        catch (InvalidCastException)
        {
            // A stored value that is not of the type asked for is the getter's documented conversion error, not a bad file.
        }
    }
}
