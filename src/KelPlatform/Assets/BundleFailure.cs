namespace KelPlatform.Assets;

/// <summary>Why a bundle file that is there did not open, and the line that says so.</summary>
/// <param name="IsDamage">
/// The bytes are wrong, which lasts until the file is replaced; otherwise the read failed (the file locked, a disk gone for a
/// moment), which may pass.
/// </param>
public sealed record BundleFailure(bool IsDamage, string Message);
