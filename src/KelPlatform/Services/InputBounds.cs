namespace KelPlatform.Services;

/// <summary>
/// How much the client takes from outside (a server, a downloaded file) before it treats the input as damaged. Each bound
/// lies far beyond what an honest publication of a large game comes near, and stops the input as its bytes arrive.
/// </summary>
public static class InputBounds
{
}
