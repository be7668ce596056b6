/*
 * Compares two labels with the same text, place and modifiers, except that one also has
 * EveryVertex and so keeps its whole mesh. Run builds the pair for one Case, moves both through
 * the same positions and reads both meshes as sets of triangles after each move. The trimmed mesh
 * may hold no triangle that the whole one lacks, and must hold each one that Triangle.IsOnScreen
 * accepts. Cases come from fixed seeds, or from a CsCheck sample when the environment variable
 * gives a count.
 */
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

    /// <summary>
    /// Plain cases are weighted up: two of three texts are not turned, half are unscaled and half
    /// have no shadow. A scale of 0 comes up once in four, as a text squeezed to a point is an edge
    /// case. The y range reaches far below zero because 400 lines at size 60 are some 24,000 high.
    /// </summary>
    private static readonly Gen<Case> s_Cases = Gen.Select(
        Gen.Int[1, 400],
        Gen.Float[4, 60],
        Gen.Select(Gen.Float[0, 400], Gen.Float[0, 400], (width, height) => new Vector2(width, height)),
        Gen.Frequency((2, Gen.Const(0f)), (1, Gen.Float[-180, 180])),
        Gen.Frequency((2, Gen.Const(1f)), (1, Gen.Float[0.1f, 4]), (1, Gen.Const(0f))),
        Gen.Select(Gen.Float[-3000, 3000], Gen.Float[-30_000, 3000], (x, y) => new Vector2(x, y)).Array[1, 12],
        Gen.Frequency((1, Gen.Const(Vector2.Zero)), (1, Gen.Select(Gen.Float[-600, 600], Gen.Float[-600, 600], (x, y) => new Vector2(x, y)))),
        (lines, size, box, degrees, scale, moves, copy) => new Case(lines, size, box, degrees, scale, moves, copy));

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
                // A generator made from the seed alone gives the same case on each run, so a
                // failure can be repeated.
                Run(canvas, s_Cases.Generate(new PCG(seed, seed), null, out _));
            }

            // Found by a longer run: a shadow that reaches onto the screen from glyphs built for a view far away.
            Run(canvas, new Case(391, 41, new Vector2(231, 0.4f), 0, 1, [new(5, -26_667), new(0, -1.3f), new(0, 555)], new Vector2(159, 360)));
        }
        else
        {
            // One thread only, since the cases share one canvas and engine. A value that is not a
            // whole number throws here instead of falling back to the fixed seeds.
            s_Cases.Sample(test => Run(canvas, test), iter: long.Parse(cases, CultureInfo.InvariantCulture), threads: 1);
        }
    }

    private static void Run(Canvas canvas, Case test)
    {
        // Scale and turn sit on the shared parent, so both labels have the same world matrix and
        // it is enough to read that of one.
        UIRect holder = SceneObject.CreateUI("Holder", canvas.Transform).UIRect;
        (holder.LocalScale, holder.LocalRotation) = (new Vector3(test.Scale, test.Scale, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(test.Degrees)));
        string content = string.Join('\n', Enumerable.Range(0, test.Lines).Select(line => $"{line} 玩家 <b>text</b> of the log"));
        PlainText seen = Label(holder, content, test);
        PlainText whole = Label(holder, content, test);
        if (test.Copy != Vector2.Zero)
        {
            seen.SceneObject.AddComponent<Copy>().Offset = whole.SceneObject.AddComponent<Copy>().Offset = test.Copy;
        }

        whole.SceneObject.AddComponent<EveryVertex>();
        try
        {
            // The labels are kept from move to move, so each step also tests a mesh that was built
            // for the view before it.
            foreach (Vector2 move in test.Moves)
            {
                seen.UIRect.AnchoredPosition = whole.UIRect.AnchoredPosition = move;
                HashSet<Triangle> kept = [.. Triangles(seen)];
                Triangle[] all = Triangles(whole);
                // The first argument is the superset. This catches triangles left over from an
                // earlier view or put in a wrong place.
                Assert.Subset(all.ToHashSet(), kept);
                Matrix4x4 world = seen.UIRect.WorldMatrix;
                // Dropping z loses nothing, because the holder turns about the z axis alone and
                // the text stays flat.
                var toScreen = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
                foreach (Triangle triangle in all.Where(triangle => triangle.IsOnScreen(toScreen)))
                {
                    Assert.True(kept.Contains(triangle), $"{test} at {move}: the glyph at {triangle.A} is on the screen and not in the mesh");
                }
            }
        }
        finally
        {
            // Has to run after a failure too: CsCheck goes on with smaller cases on the same
            // canvas, which must not still hold this one.
            holder.SceneObject.DestroyNow();
        }
    }

    private static PlainText Label(UIRect holder, string content, Case test) => holder.AddChild<PlainText>(0, 0, test.Box.X, test.Box.Y, label =>
        (label.FontSize, label.Alignment, label.Text) = (test.FontSize, Alignment.UpperLeft, content));

    private static Triangle[] Triangles(TextGraphic text)
    {
        MeshBuilder mesh = text.CurrentMesh;
        ReadOnlySpan<int> indices = mesh.Indices;
        var triangles = new Triangle[indices.Length / 3];
        for (int i = 0; i < triangles.Length; i++)
        {
            UIVertex a = mesh.Vertices[indices[3 * i]];
            triangles[i] = new Triangle(a.Position.AsVector2(), mesh.Vertices[indices[(3 * i) + 1]].Position.AsVector2(), mesh.Vertices[indices[(3 * i) + 2]].Position.AsVector2(), a.Uv0, a.Color);
        }

        return triangles;
    }

    /// <summary>
    /// Compared by value and without tolerance, so both labels must compute the very same floats.
    /// The texture coordinates tell apart different glyphs at one place.
    /// </summary>
    private readonly record struct Triangle(Vector2 A, Vector2 B, Vector2 C, Vector4 Uv, Color32 Color)
    {
        public bool IsOnScreen(Matrix3x2 toScreen)
        {
            // Tests the box around the triangle, so a turned one may count although only its box
            // reaches the screen; the mesh must hold that one as well. Touching an edge does not
            // count. At scale 0 the corners fall together, and the triangle counts if that point
            // is inside.
            Vector2[] placed = [Vector2.Transform(A, toScreen), Vector2.Transform(B, toScreen), Vector2.Transform(C, toScreen)];
            return placed.Min(point => point.X) < Screen.Width && placed.Max(point => point.X) > 0
                && placed.Min(point => point.Y) < Screen.Height && placed.Max(point => point.Y) > 0;
        }
    }

    private sealed record Case(int Lines, float FontSize, Vector2 Box, float Degrees, float Scale, Vector2[] Moves, Vector2 Copy)
    {
        public override string ToString() =>
            $"{Lines} lines at {FontSize} in {Box}, turned {Degrees}, scaled {Scale}, copied by {Copy}, moves {string.Join(' ', Moves)}";
    }

    /// <summary>Adds a copy of the mesh, moved by the offset, as a shadow does; it says how far that is.</summary>
    private sealed class Copy : MeshModifier
    {
        public Vector2 Offset { get; set; }

        /// <summary>
        /// Tells the text how far outside the screen a glyph can lie and still cast its copy onto
        /// it. An offset of (159, 360) gives 360, the larger side.
        /// </summary>
        public override float? Reach => MathF.Max(MathF.Abs(Offset.X), MathF.Abs(Offset.Y));

        public override void ModifyMesh(MeshBuilder mesh)
        {
            List<UIVertex> stream = [];
            mesh.GetTriangleStream(stream);
            // Taken before the loop because the loop appends to the same list; reading Count each
            // time would never end.
            int count = stream.Count;
            for (int i = 0; i < count; i++)
            {
                UIVertex vertex = stream[i];
                vertex.Position += new Vector3(Offset, 0);
                stream.Add(vertex);
            }

            mesh.SetTriangleStream(stream);
        }
    }

    /// <summary>A modifier that changes nothing, so that the text keeps every glyph in its mesh.</summary>
    private sealed class EveryVertex : MeshModifier
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
        }
    }
}
