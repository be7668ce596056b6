using System.Diagnostics.CodeAnalysis;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Clears a colour and a depth texture and draws the objects of some layers into them, the farthest first.</summary>
public sealed class RenderToTexturePass : RenderPass
{
    public RenderTexture? colorOutput;
    public RenderTexture? depthOutput;

    private readonly string m_ProfilerTag;
    private readonly DrawFilter m_FilteringSettings;
    private readonly IReadOnlyList<string> m_ShaderTagIdList;
    private StateOverride m_RenderStateBlock;

    // The outputs found missing at the last configuring and at the last drawing, each said once until it is set.
    private (bool Color, bool Depth) m_MissingAtConfigure;
    private (bool Color, bool Depth) m_MissingAtExecute;

    // A stored feature may name a pass that its material lacks; said once for each pass index and shader it names.
    private (string Shader, int Pass)? m_MissingPassSaid;

    public RenderToTexturePass(string profilerTag, RenderEvent renderPassEvent, IReadOnlyList<string>? shaderTags, int layerMask)
    {
        (m_ProfilerTag, Event) = (profilerTag, renderPassEvent);
        m_FilteringSettings = DrawFilter.All with { LayerMask = layerMask };
        m_ShaderTagIdList = shaderTags is null or [] ? PassTags.Default : [.. shaderTags];
    }

    public Material? overrideMaterial { get; set; }

    public int overrideMaterialPassIndex { get; set; }

    public void SetDetphState(bool writeEnabled, Comparison function = Comparison.Less) =>
        m_RenderStateBlock = m_RenderStateBlock with { Depth = new DepthState(function, writeEnabled) };

    public void SetStencilState(
        int reference, Comparison compareFunction, StencilOperation passOp, StencilOperation failOp, StencilOperation zFailOp) =>
        m_RenderStateBlock = m_RenderStateBlock with { Stencil = new StencilState(reference, compareFunction, passOp, failOp, zFailOp) };

    public override void Configure(CommandList commands, RenderContext context)
    {
        if (WarnOfMissingOutputs("Default render target will be used.", ref m_MissingAtConfigure))
        {
            return;
        }

        commands.Name = m_ProfilerTag;
        commands.SetTarget(colorOutput, depthOutput);
        commands.ClearTarget(ClearFlags.All, Color.Clear);
    }

    public override void Execute(RenderContext context)
    {
        if (WarnOfMissingOutputs("The render pass is skipped.", ref m_MissingAtExecute))
        {
            return;
        }

        if (overrideMaterial is { IsAlive: true, Shader: { IsAlive: true } shader }
            && (overrideMaterialPassIndex >= shader.PassCount || overrideMaterialPassIndex < CommandList.kAllPasses))
        {
            if (m_MissingPassSaid != (shader.Name, overrideMaterialPassIndex))
            {
                m_MissingPassSaid = (shader.Name, overrideMaterialPassIndex);
                EngineLog.Warning($"The override material's shader {shader.Name} has no pass {overrideMaterialPassIndex}. The render pass is skipped.");
            }

            return;
        }

        DrawSettings settings = new(m_ShaderTagIdList, DrawSorting.Transparent, overrideMaterial, overrideMaterialPassIndex);
        context.DrawRenderers(settings, m_FilteringSettings, m_RenderStateBlock);
    }

    /// <returns>Whether an output is missing. Each one gone missing since the last call is logged with what follows.</returns>
    /// <remarks>The pass runs at every frame, so a line at each call would fill the log.</remarks>
    [MemberNotNullWhen(false, nameof(colorOutput), nameof(depthOutput))]
    private bool WarnOfMissingOutputs(string consequence, ref (bool Color, bool Depth) said)
    {
        bool isColorMissing = colorOutput is not { IsAlive: true };
        bool isDepthMissing = depthOutput is not { IsAlive: true };
        if (isColorMissing && !said.Color)
        {
            EngineLog.Warning("Color output is null. " + consequence);
        }

        if (isDepthMissing && !said.Depth)
        {
            EngineLog.Warning("Depth output is null. " + consequence);
        }

        said = (isColorMissing, isDepthMissing);
        return isColorMissing || isDepthMissing;
    }
}
