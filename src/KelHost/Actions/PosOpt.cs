using System.Diagnostics.CodeAnalysis;

namespace KelRuntime.Game.Actions;

/// <summary>A <see cref="PosOptType"/> for each axis.</summary>
public struct PosOpt
{
    public PosOptType x;
    public PosOptType y;
    public PosOptType z;

    public PosOptType this[int index]
    {
        get => Axis(index);
        set => Axis(index) = value;
    }

    [UnscopedRef]
    private ref PosOptType Axis(int index)
    {
        if (index is < 0 or > 2)
        {
            throw new IndexOutOfRangeException($"Invalid {typeof(PosOpt).FullName} index!");
        }

        return ref index == 0 ? ref x : ref index == 1 ? ref y : ref z;
    }
}
