namespace KelHost;

/// <summary>How far the download of a file has come.</summary>
public enum FileState
{
    None = 0,
    Loading = 1,
    Success = 2,
    Failed = 3,
}
