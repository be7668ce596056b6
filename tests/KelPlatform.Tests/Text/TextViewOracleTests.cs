using System.Globalization;
using System.Numerics;
using CsCheck;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelPlatform.Tests.Text;

/// <summary>
/// A text keeps in its mesh only the glyphs near the screen. Moved, turned and scaled anywhere, it must still hold every
/// glyph that the same text keeping all of them shows on the screen, and nothing that it lacks.
/// </summary>
public sealed class TextViewOracleTests
{
    /// <summary>Names the count of generated cases, for a longer run than the fixed seeds of the suite.</summary>
    public const string kCasesVariable = "KEL_TEXT_VIEW_CASES";

    private const int kFixedSeeds = 40;

    private static readonly Gen<Case> s_Cases = Gen.Select(
        Gen.Int[1, 400],
        Gen.Float[4, 60],
        Gen.Select(Gen.Float[0, 400], Gen.Float[0, 400], (width, height) => new Vector2(width, height)),
        Gen.Frequency((2, Gen.Const(0f)), (1, Gen.Float[-180, 180])),
        Gen.Frequency((2, Gen.Const(1f)), (1, Gen.Float[0.1f, 4]), (1, Gen.Const(0f))),
        Gen.Select(Gen.Float[-3000, 3000], Gen.Float[-30_000, 3000], (x, y) => new Vector2(x, y)).Array[1, 12],
        (lines, size, box, degrees, scale, moves) => new Case(lines, size, box, degrees, scale, moves));

    [IsolatedFact]
    public void ATextAnywhereHoldsEveryGlyphThatTheScreenShows()
    {
        using var engine = new TestEngine();
        Canvas canvas = TestUI.CreateCanvas();
        string? cases = Environment.GetEnvironmentVariable(kCasesVariable);
        if (cases == null)
        {
            for (uint seed = 1; seed <= kFixedSeeds; seed++)
            {
                Run(canvas, s_Cases.Generate(new PCG(seed, seed), null, out _));
            }
        }
        else
        {
            s_Cases.Sample(test => Run(canvas, test), iter: long.Parse(cases, CultureInfo.InvariantCulture), threads: 1);
        }
    }

    private static void Run(Canvas canvas, Case test)
    {
        UIRect holder = SceneObject.CreateUI("Holder", canvas.Transform).UIRect;
        (holder.LocalScale, holder.LocalRotation) = (new Vector3(test.Scale, test.Scale, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(test.Degrees)));
        string content = string.Join('\n', Enumerable.Range(0, test.Lines).Select(line => $"{line} 玩家 <b>text</b> of the log"));
        PlainText seen = Label(holder, content, test);
        PlainText whole = Label(holder, content, test);
        whole.SceneObject.AddComponent<EveryVertex>();
        try
        {
            foreach (Vector2 move in test.Moves)
            {
                seen.UIRect.AnchoredPosition = whole.UIRect.AnchoredPosition = move;
                HashSet<Quad> kept = [.. Quads(seen)];
                Quad[] all = Quads(whole);
                Assert.Subset(all.ToHashSet(), kept);
                Matrix4x4 world = seen.UIRect.WorldMatrix;
                var toScreen = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
                foreach (Quad quad in all.Where(quad => quad.IsOnScreen(toScreen)))
                {
                    Assert.True(kept.Contains(quad), $"{test} at {move}: the glyph at {quad.Min} is on the screen and not in the mesh");
                }
            }
        }
        finally
        {
            holder.SceneObject.DestroyNow();
        }
    }

    private static PlainText Label(UIRect holder, string content, Case test) => holder.AddChild<PlainText>(0, 0, test.Box.X, test.Box.Y, label =>
        (label.FontSize, label.Alignment, label.Text) = (test.FontSize, Alignment.UpperLeft, content));

    private static Quad[] Quads(TextGraphic text)
    {
        ReadOnlySpan<UIVertex> vertices = text.CurrentMesh.Vertices;
        var quads = new Quad[vertices.Length / 4];
        for (int i = 0; i < quads.Length; i++)
        {
            quads[i] = new Quad(vertices[4 * i].Position.AsVector2(), vertices[(4 * i) + 2].Position.AsVector2(), vertices[4 * i].Uv0);
        }

        return quads;
    }

    private readonly record struct Quad(Vector2 Min, Vector2 Max, Vector4 Uv)
    {
        public bool IsOnScreen(Matrix3x2 toScreen)
        {
            Vector2[] corners = [Min, new(Min.X, Max.Y), Max, new(Max.X, Min.Y)];
            Vector2[] placed = [.. corners.Select(corner => Vector2.Transform(corner, toScreen))];
            return placed.Min(point => point.X) < Screen.Width && placed.Max(point => point.X) > 0
                && placed.Min(point => point.Y) < Screen.Height && placed.Max(point => point.Y) > 0;
        }
    }

    private sealed record Case(int Lines, float FontSize, Vector2 Box, float Degrees, float Scale, Vector2[] Moves)
    {
        public override string ToString() =>
            $"{Lines} lines at {FontSize} in {Box}, turned {Degrees}, scaled {Scale}, moves {string.Join(' ', Moves)}";
    }

    /// <summary>A modifier that changes nothing, so that the text keeps every glyph in its mesh.</summary>
    private sealed class EveryVertex : MeshModifier
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
        }
    }
}
