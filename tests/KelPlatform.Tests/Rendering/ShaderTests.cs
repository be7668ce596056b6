/*
 * Checks how shader text is read, how its state, properties, levels and keywords decide what is
 * drawn, and how malformed or oversized text is refused. Most tests pass text to Show, which puts
 * an object with that shader before the camera added by the constructor, and then look at the next
 * frame's draw. Tests of refused text compare the whole message, so its wording and line number
 * are part of what is checked.
 */
using System.Numerics;
using System.Reflection;
using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelPlatform.Tests.Rendering;

public sealed class ShaderTests : RenderingTest
{
    public ShaderTests() => Props.AddCamera();

    [IsolatedFact]
    public void StateComesFromTheFileAndFromTheMaterial()
    {
        Material material = Show($"""
            shader "Stateful"
            property _Ref 2
            property _OnPass Zero // 1 as a stencil operation, but 0 as a blend factor.
            pass Forward
            blend SourceAlpha One
            cull Front
            channels Rgb
            depth-test Greater
            depth-write Off
            stencil-ref $_Ref
            stencil-test NotEqual
            stencil-pass $_OnPass
            stencil-read-mask 15{kStages}
            """);
        // The two blend factors serve colour and alpha alike. The names after the dollar signs are
        // looked up among the properties, each in the sense of its own line, so Zero becomes the
        // stencil operation here.
        RenderState expected = new(
            new BlendState(BlendFactor.SourceAlpha, BlendFactor.One, BlendFactor.SourceAlpha, BlendFactor.One),
            new DepthState(Comparison.Greater, false),
            new StencilState(2, Comparison.NotEqual, StencilOperation.Zero, ReadMask: 15),
            CullMode.Front,
            ColorChannels.Rgb);
        Assert.Equal(expected, NextDraws().Single().State);

        // Render state that refers to a property is worked out anew from the material, so a change
        // shows in the next frame without rebuilding the shader.
        material.SetInt("_Ref", 3);
        Assert.Equal(3, NextDraws().Single().State.Stencil.Reference);
    }

    [IsolatedFact]
    public void TheMaterialGoesBeforeTheShaderAndTheShaderBeforeTheGlobals()
    {
        Material material = Show($"shader Layered\nproperty a 1\nproperty _Color 1 0 0 1\npass Unlit{kStages}");
        material.Color = Color.White;
        // The global 8 must lose to the shader's default of 1, while b has no property line and so
        // takes the global 9. Being a uniform does not make it a property of the material.
        Shader.Globals.SetFloat("a", 8);
        Shader.Globals.SetFloat("b", 9);

        RecordedDraw draw = NextDraws().Single();

        Assert.Equal((Vector4.One, 1, 9), (draw.GetVector("_Color"), draw.GetFloat("a"), draw.GetFloat("b")));
        // A texture that is set nowhere falls back to white.
        Assert.Equal("White", draw.GetTextureName("_MainTex"));
        Assert.Equal((true, false), (material.HasProperty("a"), material.HasProperty("b")));
    }

    /// <summary>
    /// The levels are 200, 300 and 100, deliberately unsorted. The limit is inclusive, so 200 still
    /// allows level 200, and a limit of 0, which allows none, falls back to the lowest.
    /// </summary>
    [IsolatedTheory]
    [InlineData(int.MaxValue, "Forward")]
    [InlineData(299, "ForwardOnly")]
    [InlineData(200, "ForwardOnly")]
    [InlineData(0, "Unlit")]
    public void TheHighestAllowedLevelOfDetailIsDrawn(int maximum, string pass)
    {
        Show($"shader Levels\nlevel 200\npass ForwardOnly{kStages}level 300\npass Forward{kStages}level 100\npass Unlit{kStages}");

        Assert.IsType<Shader>(Shader.Find("Levels")).MaximumLevel = maximum;

        Assert.Equal(pass, NextDraws().Single().Pass);
    }

    [IsolatedFact]
    public void EqualSetsOfKeywordsShareAProgram()
    {
        // The first two sets are equal once order and repeats are ignored. The third differs, so a
        // key that merely joined the names would wrongly give A with B the program of AB.
        foreach (string[] keywords in (string[][])[["A", "B"], ["B", "A", "B"], ["AB"]])
        {
            Material material = Marked(1);
            Array.ForEach(keywords, material.EnableKeyword);
            Props.Place(material, Ahead);
        }

        Rig.Step();

        Assert.Equal(2, Gpu.LivePrograms);
    }

    [IsolatedTheory]
    [InlineData("shader X\ncull Off", "bad.shader(2): This line belongs after a pass line.")]
    [InlineData("shader X\npass P\ncull Sideways", "bad.shader(3): Sideways is not one of Off, Front, Back.")]
    [InlineData("shader X\npass P\nstencil-ref $_Ref", "bad.shader(3): No property line before this one declares _Ref.")]
    [InlineData("shader X\nproperty _Color 1 x", "bad.shader(2): x is not a number.")]
    [InlineData("shader X\nshiny very much", "bad.shader(2): Cannot read \"shiny very much\".")]
    [InlineData("shader X\npass P\n@vertex", "bad.shader(3): The pass P needs both @vertex and @fragment.")]
    [InlineData("shader X\npass P\n@vertex\n#include \"Gone.glsl\"", "bad.shader(3): There is no file Gone.glsl to include.")]
    [InlineData("shader X\npass P\n@vertex\n#include \"Loop.glsl\"", "bad.shader(3): Loop.glsl includes itself.")]
    [InlineData("shader X\npass P\n@vertex\n#include \"Level0.glsl\"", "bad.shader(3): Its includes expand past 1,048,576 characters.")]
    [InlineData("shader X", "bad.shader(1): A shader needs a name and at least one pass.")]
    public void AMalformedFileIsRefusedWithItsLine(string text, string message)
    {
        // Each level includes the next twice, so that a few lines expand to four million characters.
        static string? Include(string file) => file switch
        {
            "Loop.glsl" => "#include \"Loop.glsl\"",
            "Level12.glsl" => new string('x', 1000),
            ['L', 'e', 'v', 'e', 'l', .. string level] => string.Concat(Enumerable.Repeat($"#include \"Level{int.Parse(level[..^5]) + 1}.glsl\"\n", 2)),
            _ => null,
        };

        // In the Level chain twelve doublings of 1000 characters make 4,096,000, past the limit of
        // 1,048,576. Level12 is matched before the general pattern, which ends the chain, and
        // names without a match return null to stand for a missing file.
        Assert.Equal(message, Assert.Throws<ShaderException>(() => Shader.FromText(text, "bad.shader", Include)).Message);
    }

    /// <summary>
    /// These bodies are kept apart from kStages so that the test below can put include lines before
    /// each of them.
    /// </summary>
    private const string kVertex = "void main() { gl_Position = ObjectToClip(a_Position); }";
    private const string kFragment = "uniform vec4 _Color;\nvoid main() { o_Color = _Color; }";

    // An include line adds only its file to a stage however long the line is, so what the stages scan is bounded as well,
    // before the first draw of a stored shader can hold up the main thread.
    [IsolatedTheory]
    [InlineData(8, 1, 450_000, true)]
    [InlineData(1, 25_000, 10_000_000, false)]
    [InlineData(1, 25_000, 1_000_000, false)]
    public void AStoredShaderIsDrawnOnlyIfItsIncludesScanNoMoreThanTheBound(int passes, int includes, int length, bool isHonest)
    {
        // The honest case includes 450,000 characters in 8 * 2 stages, 7,200,000 in all and under
        // the bound of 8,388,608. In the last case nine of the 25,000 includes are already enough
        // to pass it, and in the second a single one is.
        string include = string.Concat(Enumerable.Repeat("#include \"Part.glsl\"\n", includes));
        string text = $"shader Stored\n{string.Concat(Enumerable.Repeat($"pass Unlit\n@vertex\n{include}{kVertex}\n@fragment\n{include}{kFragment}\n", passes))}";
        // The long part of the refused cases is a comment behind an include of an empty file. It
        // adds nothing to the expanded stage, so only a count of the scanned text can catch it.
        string part = isHonest ? $"// {new string('x', length)}\n" : $"#include \"Empty.glsl\" // {new string('x', length)}";
        Shader shader = Shader.FromText("shader Stored\npass Unlit" + kStages);
        // The shader is built from short valid text and its fields are swapped afterwards, so the
        // bundle stores text that FromText has never read. The fields are found by name, so
        // renaming them in Shader breaks this test at run time and not when compiling.
        typeof(Shader).GetField("m_Text", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(shader, text);
        typeof(Shader).GetField("m_Includes", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(shader, new List<(string, string)> { ("Part.glsl", part), ("Empty.glsl", "") });
        SceneObject root = SceneObject.CreateDormant("Root");
        root.Transform.Position = Ahead;
        root.AddComponent<MeshRenderer>(renderer => (renderer.Mesh, renderer.SharedMaterials) = (Primitives.Cube(), [new Material(shader)]));
        BundleWriter writer = new();
        writer.Add("effects", "Shader", shader);
        writer.Add("effects", "Root", new Template(root));
        string path = Path.Combine(Engine.PackageFolder, "effects");
        AtomicFile.Write(path, writer.Write("effects", out _));
        // With the source shader gone, a draw by the name Stored can only come from the bundle.
        shader.DestroyNow();

        Bundle.Open(path)?.Load<Template>("Root")?.Instantiate();
        Rig.StepFrames(2);

        Assert.Equal(isHonest ? 1 : 0, Gpu.Draws.Count(draw => draw.Shader == "Stored"));
        // Two frames are drawn, but the refusal may be reported only once.
        Assert.Equal(
            isHonest ? [] : ["The shader Stored cannot be read: shader(3): Its stages and their includes come to more than 8,388,608 characters."],
            Rig.TakeErrors());
    }

    /// <summary>
    /// The material is returned so that a test can change it after placing. The object is drawn
    /// only by the next step.
    /// </summary>
    private static Material Show(string shaderText)
    {
        Material material = new(Shader.FromText(shaderText));
        Props.Place(material, Ahead);
        return material;
    }
}
