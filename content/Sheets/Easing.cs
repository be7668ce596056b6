using KelPlatform;

namespace KelContent;

/// <summary>One family of easing functions, given by how it eases in, and sampled into keyframed curves.</summary>
/// <param name="EaseIn">Leads from (0, 0) to (1, 1).</param>
public sealed record Easing(string Name, Func<double, double> EaseIn)
{
    private const float kTolerance = 0.0005f;
    private const double kNarrowestSpan = 1.0 / 65536;
    private const int kProbes = 16;
    private const double kOvershoot = 1.70158;

    public static Easing Quad { get; } = new("Quad", t => t * t);

    // Shifted down by its value at 0, where the bare exponential would begin with a jump.
    public static Easing Expo { get; } = new("Expo", t => (Math.Pow(2, 10 * t) - 1) / 1023);

    public static Easing Cubic { get; } = new("Cubic", t => Math.Pow(t, 3));

    public static Easing Quart { get; } = new("Quart", t => Math.Pow(t, 4));

    public static Easing Quint { get; } = new("Quint", t => Math.Pow(t, 5));

    public static Easing Circ { get; } = new("Circ", t => 1 - Math.Sqrt(1 - t * t));

    public static Easing Sine { get; } = new("Sine", t => 1 - Math.Cos(t * Math.PI / 2));

    public static Easing Elastic { get; } = new("Elastic", t => Expo.EaseIn(t) * Math.Cos((1 - t) * Math.Tau / 0.3));

    public static Easing Bounce { get; } = new("Bounce", t => 1 - Fall(1 - t));

    public static Easing Back { get; } = new("Back", t => t * t * ((kOvershoot + 1) * t - kOvershoot));

    public static IReadOnlyList<Easing> Families { get; } = [Quad, Expo, Cubic, Quart, Quint, Circ, Sine, Elastic, Bounce, Back];

    public Curve In => Sample(EaseIn);

    public Curve Out => Sample(EaseOut);

    public Curve InOut => Sample(Halves(EaseIn, EaseOut));

    public Curve OutIn => Sample(Halves(EaseOut, EaseIn));

    private static Func<double, double> Halves(Func<double, double> first, Func<double, double> second) =>
        t => t < 0.5 ? first(2 * t) / 2 : (1 + second(2 * t - 1)) / 2;

    /// <summary>A ball dropped onto 1 that rebounds three times, each time to a quarter of the height.</summary>
    private static double Fall(double t) => (t * 2.75) switch
    {
        < 1 and var x => x * x,
        < 2 and var x => Math.Pow(x - 1.5, 2) + 3 / 4.0,
        < 2.5 and var x => Math.Pow(x - 2.25, 2) + 15 / 16.0,
        var x => Math.Pow(x - 2.625, 2) + 63 / 64.0,
    };

    /// <summary>Halves each span until the cubic over it follows the function, so keys gather at corners and steep ends.</summary>
    private static Curve Sample(Func<double, double> ease)
    {
        List<CurveKey> keys = [new(0, 0)];
        Cover(0, 1);
        return new Curve(keys);

        void Cover(double from, double to)
        {
            double step = (to - from) / 1024;
            CurveKey start = keys[^1] with { OutSlope = (float)((ease(from + step) - ease(from)) / step) };
            var end = new CurveKey((float)to, (float)ease(to), InSlope: (float)((ease(to) - ease(to - step)) / step));
            var span = new Curve(start, end);
            IEnumerable<double> probes = Enumerable.Range(1, kProbes - 1).Select(i => double.Lerp(from, to, (double)i / kProbes));
            if (to - from > kNarrowestSpan && probes.Any(t => Math.Abs(span.Evaluate((float)t) - ease(t)) > kTolerance))
            {
                Cover(from, (from + to) / 2);
                Cover((from + to) / 2, to);
            }
            else
            {
                keys[^1] = start;
                keys.Add(end);
            }
        }
    }

    private double EaseOut(double t) => 1 - EaseIn(1 - t);
}
