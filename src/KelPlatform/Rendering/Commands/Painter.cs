/*
 * Turns command lists and single geometries into calls on the pipeline's device. Execute runs a
 * list in order, and its commands share the bound target, the camera target and the stencil state
 * through fields. Draw by pass number hands each chosen pass to the other Draw, which uploads the
 * mesh, picks a program, gathers its values and issues the call. SetCameraTarget must come before
 * work that refers to the camera's target, since that resolves to whatever was set last.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The one way to the device: keeps the current target and view, and turns meshes and materials into draw calls.</summary>
internal sealed partial class Painter
{
    private RenderTexture? m_CameraTarget;
    private RenderTexture? m_Color;
    private RenderTexture? m_Depth;
    /// <summary>
    /// Applies to DrawMesh commands only, not to blits; null leaves the stencil to the shader pass.
    /// </summary>
    private StencilState? m_Stencil;

    public TemporaryTextures Temporaries { get; } = new();

    private static IGpu Gpu => Pipeline.Gpu;

    public static void SetView(in Matrix4x4 view, in Matrix4x4 projection, Vector3 position)
    {
        Shader.Globals.SetMatrix("u_View", view);
        Shader.Globals.SetMatrix("u_Projection", projection);
        // View comes first because vectors multiply from the left: v * view * projection.
        Shader.Globals.SetMatrix("u_ViewProjection", view * projection);
        Shader.Globals.SetVector("u_CameraPosition", new Vector4(position, 1));
    }

    /// <summary>Makes a texture, or with null the screen, the current target and what <see cref="RenderTarget.Camera"/> means.</summary>
    public void SetCameraTarget(RenderTexture? target)
    {
        m_CameraTarget = target;
        Bind(target, target);
    }

    public static void Clear(ClearFlags flags, Color color = default)
    {
        if (flags != ClearFlags.None)
        {
            Gpu.Clear(flags, color.ToVector());
        }
    }

    /// <summary>Draws one pass of the geometry's material by its number, or all of them.</summary>
    public void Draw(in Geometry geometry, int pass, in StateOverride state = default)
    {
        // A destroyed material or shader makes the draw vanish silently, before the pass number is
        // checked.
        if (geometry.Material is not { IsAlive: true, Shader: { IsAlive: true } shader })
        {
            return;
        }

        List<ShaderPass> passes = shader.Passes;
        // With two passes, -1, 0 and 1 are accepted, while 2 and -2 throw.
        if (pass >= passes.Count || pass < CommandList.kAllPasses)
        {
            throw new ArgumentOutOfRangeException(nameof(pass), $"The shader {shader.Name} has no pass {pass}.");
        }

        for (int i = 0; i < passes.Count; i++)
        {
            if (pass == i || pass == CommandList.kAllPasses)
            {
                Draw(geometry, passes[i], state);
            }
        }
    }

    public void Draw(in Geometry geometry, ShaderPass pass, in StateOverride state)
    {
        IGpu gpu = Gpu;
        Mesh mesh = geometry.Mesh;
        // A destroyed mesh keeps the default handle, which the next check turns into no draw. The
        // same check skips the draw when the pass yields no program for these keywords, with
        // instancing asked for only if there are instances.
        GpuHandle handle = mesh.IsAlive ? mesh.Upload(gpu) : default;
        if (handle.IsNone || pass.GetProgram(gpu, geometry.Material.Keywords, !geometry.Instances.IsEmpty) is not { } program)
        {
            return;
        }

        // The model matrix travels as a global, so it is set anew for each draw before the
        // program's values are gathered.
        Shader.Globals.SetMatrix("u_Model", geometry.Matrix);
        DrawProperties properties = new(geometry.Material, geometry.Overrides);
        gpu.Draw(new DrawCall
        {
            Program = program.Handle,
            Values = program.Gather(gpu, properties),
            Mesh = handle,
            Topology = mesh.Topology,
            IndexCount = mesh.Indices.Length,
            Instances = geometry.Instances.Span,
            State = state.ApplyTo(pass.State.Resolve(properties)),
        });
    }

    public void Execute(CommandList commands)
    {
        try
        {
            foreach (ref readonly Command command in commands.Commands)
            {
                Execute(command);
            }
        }
        finally
        {
            // A stencil state lasts for one list, even if a command throws, so the next list
            // starts with its shaders' own. The bound target is not reset here.
            m_Stencil = null;
        }
    }

    private void Execute(in Command command)
    {
        switch (command.Kind)
        {
            // A draw recorded without a mesh or a material matches no case and is passed over.
            case CommandKind.DrawMesh when command is { Mesh: { } mesh, Material: { } material }:
                Draw(new Geometry(mesh, material, command.Matrix, command.Overrides), command.Pass, new StateOverride(Stencil: m_Stencil));
                break;
            case CommandKind.SetStencil:
                m_Stencil = command.Stencil;
                break;
            case CommandKind.SetTarget:
                RenderTexture? color = Writable(command.Target);
                // A separate depth texture takes the place of the target's own; for the screen
                // Bind ignores it.
                Bind(color, command.Depth ?? color);
                break;
            case CommandKind.ClearTarget:
                Clear(command.ClearFlags, command.Color);
                break;
            case CommandKind.SetGlobalFloat:
                Shader.Globals.SetFloat(command.Name, command.Number);
                break;
            case CommandKind.GetTemporary:
                Temporaries.Get(command.Name, command.Size.Width, command.Size.Height);
                break;
            case CommandKind.ReleaseTemporary:
                Temporaries.Release(command.Name);
                break;
            case CommandKind.Blit:
                Blit(command.Source, command.Target, command.Material, command.Pass);
                break;
        }
    }

    /// <returns>Null for the screen.</returns>
    private RenderTexture? Writable(RenderTarget target) => target.IsCamera
        ? m_CameraTarget
        : target.Texture as RenderTexture ?? throw new InvalidOperationException($"The target {target} is no live render texture.");

    private void Bind(RenderTexture? color, RenderTexture? depth)
    {
        (m_Color, m_Depth) = (color, depth);
        (int width, int height) = (color?.Width ?? Screen.Width, color?.Height ?? Screen.Height);
        // The screen brings its own depth, so a depth texture counts only beside a colour texture.
        // A destroyed one is left out rather than rejected.
        GpuHandle depthBuffer = color is not null && depth is { IsAlive: true } ? depth.DepthBuffer(Gpu) : default;
        Gpu.SetTarget(color?.ColorBuffer(Gpu) ?? default, depthBuffer, width, height);
        // Shaders get the size and its inverse: 800 by 400 gives (800, 400, 0.00125, 0.0025).
        Shader.Globals.SetVector("u_ScreenSize", new Vector4(width, height, 1f / width, 1f / height));
    }
}
