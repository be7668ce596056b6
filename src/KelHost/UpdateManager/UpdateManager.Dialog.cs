using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelHost;

// The one modal message box of the start-up.
public sealed partial class UpdateManager
{
    public required Transform m_DialogMessgeBox;
    public required TextGraphic m_Text_Title;
    public required TextGraphic m_Text_MsgTips;
    public required TextGraphic m_Text_Confirm;
    public required TextGraphic m_Text_Cancel;
    public required Button Button_Confirm;
    public required Button Button_Cancel;

    /// <summary>The length of the countdown in seconds.</summary>
    public float m_TotalTime = 10;

    private TaskCompletionSource<bool>? m_TaskSource;
    private bool m_Result;
    private bool m_IsAutoTry;
    private bool m_CountsDown;
    private float timeLeft;

    /// <summary>
    /// Asks a question: true is the first button, false the second, and an empty caption hides its button. A question that was
    /// still open ends as cancelled, without an answer.
    /// </summary>
    /// <param name="isAutoTry">The first button turns to the other web root.</param>
    /// <param name="countsDown">With <paramref name="isAutoTry"/>, the first button presses itself after a countdown.</param>
    /// <param name="countdownSeconds">The countdown's length; by default <see cref="m_TotalTime"/>.</param>
    public Task<bool> Show(
        string title, string tips, string? ok, string? cancel, bool isAutoTry = false, bool countsDown = true, float? countdownSeconds = null)
    {
        timeLeft = countdownSeconds ?? m_TotalTime;
        m_IsAutoTry = isAutoTry;
        m_CountsDown = isAutoTry && countsDown;
        m_DialogMessgeBox.SceneObject.SetActiveEx(true);
        m_Text_Title.Text = title;
        m_Text_MsgTips.Text = tips;
        m_Text_Cancel.Text = cancel ?? "";
        m_Text_Confirm.Text = ok ?? "";
        Button_Cancel.SceneObject.SetActiveEx(!string.IsNullOrEmpty(cancel));
        Button_Confirm.SceneObject.SetActiveEx(!string.IsNullOrEmpty(ok));
        m_Result = false;
        TaskCompletionSource<bool>? replaced = m_TaskSource;
        var question = m_TaskSource = new TaskCompletionSource<bool>();

        // Whoever waited for the old question must not wait for ever, and must not take this one's answer for its own.
        replaced?.TrySetCanceled();
        return question.Task;
    }

    /// <summary>Closes the box. The open question ends as cancelled.</summary>
    internal void Dismiss()
    {
        Close();
        CancelQuestion();
    }

    protected override void OnEnabled()
    {
        Button_Confirm.Clicked.AddListener(OnClickOk);
        Button_Cancel.Clicked.AddListener(OnClickCancel);
    }

    protected override void OnDisabled()
    {
        Button_Confirm.Clicked.RemoveAllListeners();
        Button_Cancel.Clicked.RemoveAllListeners();
    }

    protected override void OnFrame()
    {
        if (!m_CountsDown)
        {
            return;
        }

        timeLeft -= Clock.DeltaTime;
        if (timeLeft > 0)
        {
            m_Text_Confirm.Text = $"{Texts.ButtonRetry}({(int)(timeLeft % 60)})";
        }
        else
        {
            OnClickOk();
        }
    }

    private void OnClickOk()
    {
        if (m_IsAutoTry)
        {
            m_IsAutoTry = false;
            GameWebResponse.SwitchCdnUrl();
        }

        Answer(true);
    }

    private void OnClickCancel() => Answer(false);

    private void Answer(bool result)
    {
        // The box is closed first, because whoever waits may ask the next question at once.
        TaskCompletionSource<bool>? question = m_TaskSource;
        m_TaskSource = null;
        Close();
        m_Result = result;
        question?.TrySetResult(m_Result);
    }

    private void Close()
    {
        m_IsAutoTry = false;
        m_CountsDown = false;
        m_DialogMessgeBox.SceneObject.SetActiveEx(false);
    }

    private void CancelQuestion()
    {
        TaskCompletionSource<bool>? question = m_TaskSource;
        m_TaskSource = null;
        question?.TrySetCanceled();
    }
}
