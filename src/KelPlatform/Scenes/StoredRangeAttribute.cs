namespace KelPlatform;

/// <summary>
/// The values that a stored number may take once it is read, for a number that sizes memory, a loop or a divisor; on an
/// array, a list or a text, the range of its length, for one whose length sizes work beyond its own. A stored value is outside
/// input, so the one reader of stored fields holds it to the range as it reads it.
/// </summary>
/// <remarks>
/// Outside the range the entry is refused as damaged, unless <see cref="Clamps"/> says to bring a number in as the field's
/// own setter does. A range is given either as the setter's clamp or as a bound that no honest content comes near.
/// </remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredRangeAttribute(double minimum, double maximum) : Attribute
{
    public double Minimum => minimum;

    public double Maximum => maximum;

    /// <summary>True to bring a value outside the range to its nearer end, as the setter does, in place of refusing it.</summary>
    public bool Clamps { get; init; }

    /// <summary>
    /// The bytes that drawing the object keeps for each unit of the value, such as each side of a shape or each character of
    /// a text, which loading charges to the bundle as the field is read, so that a short file cannot ask for more than one
    /// bundle may hold once it is drawn.
    /// </summary>
    public int DrawnBytesPerUnit { get; init; }
}
