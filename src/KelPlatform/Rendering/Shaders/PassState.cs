/*
 * Holds each setting of a pass as a StateValue, which is either a constant or the name of a
 * property. ShaderParser overwrites the fields as it reads state lines, and Resolve turns them
 * into a RenderState from the properties of one draw, so one pass can give different states for
 * different draws.
 */
namespace KelPlatform.Rendering;

/// <summary>The render state as a shader file gives it. What it leaves out is as for an opaque surface.</summary>
internal sealed class PassState
{
    public StateValue BlendSource = new((int)BlendFactor.One);
    public StateValue BlendTarget = new((int)BlendFactor.Zero);
    public StateValue BlendSourceAlpha = new((int)BlendFactor.One);
    public StateValue BlendTargetAlpha = new((int)BlendFactor.Zero);
    public StateValue DepthTest = new((int)Comparison.LessEqual);
    public StateValue DepthWrite = new(1);
    public StateValue StencilReference;
    public StateValue StencilTest = new((int)Comparison.Always);
    /// <summary>
    /// With no initialiser this stays at constant 0 with no property, so the cast in Resolve gives
    /// the operation numbered 0.
    /// </summary>
    public StateValue StencilPass;
    public StateValue StencilFail;
    public StateValue StencilDepthFail;
    public StateValue StencilReadMask = new(255);
    public StateValue StencilWriteMask = new(255);
    public StateValue Cull = new((int)CullMode.Back);
    public StateValue Channels = new((int)ColorChannels.All);

    /// <summary>
    /// A property's value is cut to a whole number before the cast: 0.5 for DepthWrite becomes 0
    /// and turns writing off, while 1 turns it on.
    /// </summary>
    public RenderState Resolve(in DrawProperties properties) => new(
        new BlendState(
            (BlendFactor)BlendSource.Resolve(properties),
            (BlendFactor)BlendTarget.Resolve(properties),
            (BlendFactor)BlendSourceAlpha.Resolve(properties),
            (BlendFactor)BlendTargetAlpha.Resolve(properties)),
        new DepthState((Comparison)DepthTest.Resolve(properties), DepthWrite.Resolve(properties) != 0),
        new StencilState(
            StencilReference.Resolve(properties),
            (Comparison)StencilTest.Resolve(properties),
            (StencilOperation)StencilPass.Resolve(properties),
            (StencilOperation)StencilFail.Resolve(properties),
            (StencilOperation)StencilDepthFail.Resolve(properties),
            StencilReadMask.Resolve(properties),
            StencilWriteMask.Resolve(properties)),
        (CullMode)Cull.Resolve(properties),
        (ColorChannels)Channels.Resolve(properties));
}
