/*
 * Translates blend, depth, stencil and culling settings into OpenGL calls, and skips them all when
 * the whole state equals the last one applied. Apply compares, stores the new state and hands its
 * parts to the setters, which map each enum to OpenGL's value. The skip is right only while other
 * code leaves these settings of the context alone.
 */
using KelPlatform.Rendering;
using Silk.NET.OpenGL;

namespace KelPlatform.Desktop;

/// <summary>The context's fixed-function state, set only when it changes.</summary>
internal sealed class GlState
{
    private readonly GL m_Gl;
    /// <summary>
    /// Null until the first Apply, which therefore finds a difference and sets everything.
    /// </summary>
    private RenderState? m_State;

    public GlState(GL gl)
    {
        m_Gl = gl;
        gl.FrontFace(FrontFaceDirection.CW);

        // Switching a test off would stop its writes too; "always" stands for off.
        gl.Enable(EnableCap.DepthTest);
        gl.Enable(EnableCap.StencilTest);
    }

    public void Apply(in RenderState state)
    {
        if (state != m_State)
        {
            m_State = state;
            SetBlend(state.Blend, state.Channels);
            SetTests(state.Depth, state.Stencil);
            Switch(EnableCap.CullFace, state.Cull != CullMode.Off);
            // With culling off the face chosen here has no effect, so Off can share the branch for
            // Back.
            m_Gl.CullFace(state.Cull == CullMode.Front ? TriangleFace.Front : TriangleFace.Back);
        }
    }

    /// <summary>
    /// Works by offset, so Comparison must follow OpenGL's order: never, less, equal, less or
    /// equal, greater, not equal, greater or equal, always. A member two above Never gives 0x0202,
    /// which is OpenGL's equal.
    /// </summary>
    private static GLEnum ToGl(Comparison test) => GLEnum.Never + (test - Comparison.Never);

    private static GLEnum ToGl(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => GLEnum.Zero,
        BlendFactor.One => GLEnum.One,
        BlendFactor.SourceColor => GLEnum.SrcColor,
        BlendFactor.OneMinusSourceColor => GLEnum.OneMinusSrcColor,
        BlendFactor.SourceAlpha => GLEnum.SrcAlpha,
        BlendFactor.OneMinusSourceAlpha => GLEnum.OneMinusSrcAlpha,
        BlendFactor.TargetColor => GLEnum.DstColor,
        BlendFactor.OneMinusTargetColor => GLEnum.OneMinusDstColor,
        BlendFactor.TargetAlpha => GLEnum.DstAlpha,
        BlendFactor.OneMinusTargetAlpha => GLEnum.OneMinusDstAlpha,
        _ => throw new ArgumentOutOfRangeException(nameof(factor)),
    };

    /// <summary>
    /// Increment and Decrement map to the clamping forms, which stop at the largest value and at
    /// zero and do not wrap round.
    /// </summary>
    private static GLEnum ToGl(StencilOperation operation) => operation switch
    {
        StencilOperation.Keep => GLEnum.Keep,
        StencilOperation.Zero => GLEnum.Zero,
        StencilOperation.Replace => GLEnum.Replace,
        StencilOperation.Increment => GLEnum.Incr,
        StencilOperation.Decrement => GLEnum.Decr,
        StencilOperation.Invert => GLEnum.Invert,
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    private void SetBlend(BlendState blend, ColorChannels channels)
    {
        Switch(EnableCap.Blend, blend != BlendState.Off);
        m_Gl.BlendFuncSeparate(ToGl(blend.Source), ToGl(blend.Target), ToGl(blend.SourceAlpha), ToGl(blend.TargetAlpha));
        // Like the depth and stencil write masks below, this also limits what a clear can change.
        m_Gl.ColorMask(
            (channels & ColorChannels.Red) != 0,
            (channels & ColorChannels.Green) != 0,
            (channels & ColorChannels.Blue) != 0,
            (channels & ColorChannels.Alpha) != 0);
    }

    private void SetTests(DepthState depth, StencilState stencil)
    {
        m_Gl.DepthFunc(ToGl(depth.Test));
        m_Gl.DepthMask(depth.Write);
        m_Gl.StencilFunc(ToGl(stencil.Test), stencil.Reference, (uint)stencil.ReadMask);
        m_Gl.StencilOp(ToGl(stencil.Fail), ToGl(stencil.DepthFail), ToGl(stencil.Pass));
        m_Gl.StencilMask((uint)stencil.WriteMask);
    }

    private void Switch(EnableCap capability, bool isOn)
    {
        if (isOn)
        {
            m_Gl.Enable(capability);
        }
        else
        {
            m_Gl.Disable(capability);
        }
    }
}
