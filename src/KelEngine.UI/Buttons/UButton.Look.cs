using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

public partial class UButton
{
    /// <summary>Whether the target graphic is scaled while pressed. Switching it on after the start has no effect.</summary>
    public bool m_IsEnableScale = true;

    public Vector3 m_NormalScale = Vector3.One;
    public Vector3 m_PressedScale = new(0.9f);

    /// <summary>Seconds that a change of scale takes.</summary>
    public float m_Duration = 0.2f;

    private TweenRunner<UVector3Tween>? m_Vector3TweenRunner;

    /// <summary>Shows the pressed look without a press.</summary>
    public void Pressed() => ShowState(ControlState.Pressed, instant: false);

    /// <summary>Greys the target graphic, if it is a <see cref="UImage"/>.</summary>
    public void SetGrey(bool grey) => (TargetGraphic as UImage)?.SetGrey(grey);

    protected override void OnStarted()
    {
        base.OnStarted();
        if (m_IsEnableScale)
        {
            m_Vector3TweenRunner ??= new TweenRunner<UVector3Tween>(this);
        }
    }

    protected override void ShowState(ControlState state, bool instant)
    {
        base.ShowState(state, instant);
        if (m_IsEnableScale)
        {
            ScaleTo(state == ControlState.Pressed ? m_PressedScale : m_NormalScale);
        }
    }

    private void ScaleTo(Vector3 target)
    {
        if (TargetGraphic is not { IsAlive: true, Transform: var scaled } || m_Vector3TweenRunner == null)
        {
            return;
        }

        if (scaled.LocalScale == target)
        {
            m_Vector3TweenRunner.Stop();
            return;
        }

        var tween = new UVector3Tween
        {
            startVector3 = scaled.LocalScale,
            targetVector3 = target,
            duration = m_Duration,
            ignoreTimeScale = true,
        };
        tween.AddOnChangedCallback(scale => scaled.LocalScale = scale);
        m_Vector3TweenRunner.Start(tween);
    }
}
