/*
 * Gives the rendering tests an engine with a recording device, and helpers that run one frame and
 * return what it drew. Marked puts a number into a material's red channel, and NextMarks reads it
 * back in the order of drawing.
 */
using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.Tests.Rendering;

public abstract class RenderingTest : IDisposable
{
    /// <summary>
    /// The text starts and ends with a line break, so it can directly follow a pass line and more
    /// lines can follow it.
    /// </summary>
    protected const string kStages = """

        @vertex
        void main() { gl_Position = ObjectToClip(a_Position); }
        @fragment
        uniform vec4 _Color;
        uniform float a, b;
        uniform sampler2D _MainTex;
        void main() { o_Color = _Color; }
        @end

        """;

    protected static Vector3 Ahead => new(0, 0, 5);

    protected TestEngine Rig { get; } = new();

    protected RecordingGpu Gpu => Rig.Gpu;

    public void Dispose()
    {
        Rig.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A material that <see cref="NextMarks"/> tells from others by its number.</summary>
    protected static Material Marked(int mark, int queue = RenderQueues.kOpaque) =>
        new(BuiltInShaders.Unlit) { Color = new Color(mark, 0, 0), RenderQueue = queue };

    /// <summary>
    /// Each call renders a new frame, so calling it twice compares two frames and not the same one.
    /// </summary>
    protected IReadOnlyList<RecordedDraw> NextDraws()
    {
        Rig.Step();
        return Gpu.Draws;
    }

    protected int[] NextMarks() => [.. NextDraws().Select(draw => (int)draw.GetVector(Material.kColor).X)];
}
