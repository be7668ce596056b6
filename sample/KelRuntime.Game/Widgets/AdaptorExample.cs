/*
 * Hands the model's parts to a UAdaptor when created, pauses that adaptor while this component is
 * disabled, and writes the orientation, safe area and resulting scaler match to the status text
 * each frame.
 */
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Runs a <see cref="UAdaptor"/> on a model of the screen and shows what it found.</summary>
public sealed class AdaptorExample : Component
{
    public CanvasScaler? Scaler;
    public UIRect? LeftBorder;
    public UIRect? MiddleContent;
    public UIRect? RightBorder;
    public UText? Status;

    private Adaptor? m_Adaptor;

    protected override void OnCreated() => m_Adaptor = new Adaptor(this);

    protected override void OnEnabled() => m_Adaptor?.SetUpdatePause(false);

    protected override void OnDisabled() => m_Adaptor?.SetUpdatePause(true);

    protected override void OnFrame() =>
        Status?.Text = $"{UUtility.GetOrientation()}\nSafe area {UUtility.GetSafeArea()}\nMatch {m_Adaptor?.Scaler?.Match:0.00}";

    private sealed class Adaptor : UAdaptor
    {
        /// <summary>
        /// Copies the references once, so parts assigned to the example after its creation do not
        /// reach the adaptor.
        /// </summary>
        public Adaptor(AdaptorExample parts) =>
            (m_Scaler, m_LeftBorder, m_MiddleContent, m_RightBorder) = (parts.Scaler, parts.LeftBorder, parts.MiddleContent, parts.RightBorder);
    }
}
