namespace KelPlatform.Text;

/// <summary>A character that is left when the markup has been read, with the look that the markup gave it.</summary>
public readonly record struct StyledCharacter(int CodePoint, CharacterLook Look);
