/*
 * Builds random object graphs with CsCheck, for tests that need values of many shapes. Small
 * private generators for texts, keys, leaves and single objects feed the recursive ones for tables
 * and holders, and the public generator picks among them all and boxes the result. Static fields
 * are initialised in the order they are written, so a generator must stand below those it uses.
 * The types at the end are the shapes themselves, and a drawn value can be printed as its type
 * name and JSON.
 */
using System.Collections;
using System.Runtime.Serialization;
using CsCheck;
using KelEngine.Json;

namespace KelHost.Tests;

/// <summary>Values of the shapes that games store: records and structures, their members and caches, tables and maps.</summary>
internal static class Shapes
{
    /// <summary>
    /// Five characters and at most three places make empty and repeated texts common. The last
    /// character is half of a surrogate pair, so a text holding it is not well-formed UTF-16.
    /// </summary>
    private static readonly Gen<string> s_Text = Gen.String[Gen.Char["ab1中\uD800"], 0, 3];

    /// <summary>
    /// Steps of 0.25 from -10 to 10, so the number of decimal places varies.
    /// </summary>
    private static readonly Gen<decimal> s_Decimal = Gen.Int[-40, 40].Select(quarter => quarter / 4m);

    /// <summary>
    /// Three keys in four are texts. The number 1 and the text "1" can both be drawn, and a
    /// Hashtable keeps them as two entries although they read the same as text.
    /// </summary>
    private static readonly Gen<object> s_Key = Gen.Frequency((3, s_Text.Select(text => (object)text)), (1, Gen.Int[0, 3].Select(number => (object)number)));

    /// <summary>
    /// Each leaf is boxed with its own type. The longs lie far above 2^53, where a double can no
    /// longer hold every integer; eighths are exact in binary, while most tenths are not.
    /// </summary>
    private static readonly Gen<object> s_Leaf = Gen.OneOf(
        Gen.Int[-3, 3].Select(number => (object)number),
        Gen.Long[long.MaxValue - 2, long.MaxValue].Select(number => (object)number),
        Gen.Bool.Select(flag => (object)flag),
        s_Text.Select(text => (object)text),
        Gen.Int[-9, 9].Select(eighth => (object)(eighth / 8.0)),
        Gen.Int[-9, 9].Select(tenth => (object)(tenth / 10f)),
        s_Decimal.Select(number => (object)number),
        Gen.Enum<Colour>().Select(colour => (object)colour));

    private static readonly Gen<Plain> s_Plain = Gen.Select(Gen.Int[0, 9], s_Text, Gen.Int[0, 9], Gen.Bool, (level, name, secret, isSeen) =>
    {
        var plain = new Plain(secret) { level = level, name = name, rate = level / 4.0 };
        // Reading the title fills its cache, so values come both with and without one. It must
        // follow the initialiser, or the cached text would miss the name and level.
        _ = isSeen ? plain.Title : null;
        return plain;
    });

    /// <summary>
    /// Kinds 2 and 3 both fall to the default arm, so about half the parts are of the base type.
    /// </summary>
    private static readonly Gen<Part> s_Part = Gen.Select(Gen.Int[0, 3], Gen.Int[0, 2], (kind, size) => kind switch
    {
        0 => new SamePart { size = size },
        1 => new LargerPart { size = size, extra = size },
        _ => new Part { size = size },
    });

    private static readonly Gen<Owned> s_Owned = Gen.Select(Gen.Int[0, 9], Gen.Int[0, 3], (level, work) =>
    {
        var owned = new Owned { level = level };
        for (int round = 0; round < work; round++)
        {
            owned.Work(round + 1);
        }

        return owned;
    });

    private static readonly Gen<object> s_Settable =
        Gen.Select(Gen.Int[0, 9], Gen.Int[0, 1], s_Text.Null(), (level, score, label) => (object)new Settable { level = level, Score = score, Label = label });

    /// <summary>
    /// Once depth reaches 2 only leaves are drawn, which ends the recursion; above that, 2 entries
    /// in 13 are nested tables.
    /// </summary>
    private static readonly Gen<Hashtable> s_Table = Gen.Recursive<Hashtable>((depth, tables) => Gen.Dictionary(
        s_Key,
        depth < 2
            ? Gen.Frequency((8, s_Leaf), (2, tables.Select(table => (object)table)), (1, s_Plain.Select(plain => (object)plain)), (1, s_Owned.Select(owned => (object)owned)), (1, s_Settable))
            : s_Leaf)[0, 4]
        .Select(entries => new Hashtable(entries)));

    /// <summary>
    /// The inner holder is null once depth reaches 2, so the chain ends. The point's third argument
    /// is one more than its first, hence never the default 0.
    /// </summary>
    private static readonly Gen<Holder> s_Holder = Gen.Recursive<Holder>((depth, holders) => Gen.Select(
        Gen.Select(s_Table!.Null(0.6), Gen.Dictionary(s_Text, s_Plain)[0, 2].Null(), Gen.Dictionary(Gen.Int[0, 5], s_Part)[0, 2].Null()),
        Gen.Select(s_Part.Null(), s_Decimal, Gen.Enum<Colour>(), Gen.Int[0, 2].List[0, 2].Null()),
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 3], s_Leaf.Null(0.75)),
        depth < 2 ? holders.Null() : Gen.Const(() => (Holder?)null),
        Gen.Dictionary(s_Text, s_Decimal)[0, 2].Null(),
        (tables, parts, points, inner, prices) => new Holder
        {
            table = tables.Item1,
            byName = tables.Item2,
            byId = tables.Item3,
            part = parts.Item1,
            amount = parts.Item2,
            colour = parts.Item3,
            items = parts.Item4,
            point = new Point(points.Item1, points.Item2, points.Item1 + 1),
            any = points.Item3,
            inner = inner,
            prices = prices,
        }));

    /// <summary>A value as a game hands it to the store.</summary>
    public static readonly Gen<object> Value = Gen.OneOf(
        s_Plain.Select(value => (object)value),
        s_Settable,
        Gen.Select(Gen.Int[0, 2], Gen.Int[0, 2], (size, limit) => (object)new Gauge { size = size, Limit = limit }),
        Gen.Select(Gen.Int[0, 2], s_Text, (level, name) => (object)new Named(level, name)),
        Gen.Dictionary(s_Text, Gen.Frequency((3, s_Leaf), (1, s_Plain.Select(plain => (object)plain))))[0, 3].Select(value => (object)value),
        s_Owned.Select(value => (object)value),
        s_Part.Select(value => (object)value),
        s_Holder.Select(value => (object)value),
        s_Table.Select(value => (object)value),
        Gen.Dictionary(s_Text, s_Holder)[0, 2].Select(value => (object)value),
        Gen.Dictionary(Gen.Int[0, 9], s_Owned)[0, 3].Select(value => (object)value),
        Gen.Dictionary(Gen.Int[0, 9], Gen.Int)[0, 3].Select(value => (object)value),
        Gen.Dictionary(s_Text, s_Decimal)[0, 2].Select(value => (object)value),
        Gen.Select(Gen.Dictionary(s_Text, Gen.Int[0, 3])[0, 2], Gen.Int[0, 2], (entries, note) =>
        {
            var tally = new Tally { note = note };
            foreach ((string key, int count) in entries)
            {
                tally[key] = count;
            }

            return (object)tally;
        }),
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 3], (x, y) => (object)new Point(x, y, x * y)),
        Gen.Int[0, 2].Select(seconds => (object)new Timed { wait = TimeSpan.FromSeconds(seconds) }),
        Gen.Int[0, 2].List[0, 2].Select(value => (object)value));

    /// <summary>
    /// Wraps the value in a table, so every shape is written as an entry. If writing throws, the
    /// message is returned instead, so a value that cannot be written can still be reported. The
    /// value must not be null, as both paths read its type.
    /// </summary>
    public static string Print(object value)
    {
        try
        {
            return $"{value.GetType().Name} {JsonUtils.ToString(new Hashtable { ["value"] = value })}";
        }
        catch (Exception exception)
        {
            return $"{value.GetType().Name} ({exception.Message})";
        }
    }
}

internal enum Colour
{
    Red,
    Green,
    Blue,
}

internal sealed class Plain
{
    public int level;
    public string name = "";
    public double rate;
    private readonly int m_Secret;
    /// <summary>
    /// Null until the title is first read; later changes to name or level do not refresh it.
    /// </summary>
    private string? m_Title;

    public Plain()
    {
    }

    public Plain(int secret) => m_Secret = secret;

    public string Title => m_Title ??= $"{name} {level} {m_Secret}";
}

internal sealed class Settable
{
    public int level;

    public int Score { get; set; }

    public string? Label { get; set; }
}

// All but the level is the run's.
internal sealed class Owned
{
    private static int s_Next;

    public int level;

    [NonSerialized]
    public int scratch;

    public event Action? Changed;

    /// <summary>
    /// Counts up across all instances in the process, starting at 1, so equal draws still get
    /// different numbers.
    /// </summary>
    public int Id { get; } = ++s_Next;

    public Guid RuntimeId { get; } = Guid.NewGuid();

    public DateTime MadeAt { get; } = DateTime.Now;

    public bool IsDirty { get; private set; }

    public int Total { get; private set; }

    [IgnoreDataMember]
    public int Cache { get; set; }

    /// <summary>
    /// Each call adds one more handler and then runs them all, so the cache ends at the amount plus
    /// the number of calls so far. After amounts 1, 2 and 3, Total is 6, scratch is 3 and Cache is
    /// 3 + 3 = 6. The handlers capture this object, so its event refers back to it.
    /// </summary>
    public void Work(int amount)
    {
        Total += amount;
        IsDirty = true;
        Cache = scratch = amount;
        Changed += () => Cache++;
        Changed?.Invoke();
    }
}

internal class Part
{
    public int size;

    public virtual string Kind => "part";
}

internal sealed class SamePart : Part
{
    public override string Kind => "same";
}

/// <summary>
/// Keeps the base Kind, "part", so only the runtime type and the extra field set it apart.
/// </summary>
internal sealed class LargerPart : Part
{
    public int extra;
}

/// <summary>
/// The field initialisers copy the constructor's parameters of the same names; a default Point
/// skips them and is all zeros.
/// </summary>
internal struct Point(int x, int y, int seen)
{
    public int x = x;
    public int y = y;
    private readonly int m_Seen = seen;

    public readonly int Seen => m_Seen;
}

// A structure with a property that a game sets, which the writer does not write.
internal struct Gauge
{
    public int size;

    public int Limit { get; set; }
}

// Its properties are set once, when it is made.
internal sealed record Named(int Level, string Name);

internal sealed class Tally : Dictionary<string, int>
{
    /// <summary>
    /// Stands beside the entries, so enumerating the dictionary does not show it.
    /// </summary>
    public int note;
}

internal sealed class Timed
{
    public TimeSpan wait;
}

internal sealed class Holder
{
    public Hashtable? table;
    public Dictionary<string, Plain>? byName;
    public Dictionary<int, Part>? byId;
    public Part? part;
    public decimal amount;
    public Colour colour;
    public List<int>? items;
    public Point point;
    /// <summary>
    /// Declared as object, so only the runtime type tells what it holds.
    /// </summary>
    public object? any;
    public Holder? inner;
    public Dictionary<string, decimal>? prices;
}
