/*
 * Holds the options and the position of the current one, and keeps the caption in step with them.
 * The value property and SetValueWithoutNotify both go through SetValue, which clamps, stores,
 * redraws through RefreshShownValue and only then raises the event. The options getter hands out
 * the list itself, so whoever changes it directly must call RefreshShownValue afterwards.
 */
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI;

public partial class UDropdown
{
    private const int kNoValue = -1;

    /// <summary>
    /// Shown when there is no current option: its null text and image blank the caption. One
    /// instance serves all dropdowns, so it must stay empty.
    /// </summary>
    private static readonly OptionData s_NoOptionData = new();

    [Stored] private int m_Value;
    [Stored] private OptionDataList m_Options = new();
    [Stored] private DropdownEvent m_OnValueChanged = new();

    public List<OptionData> options
    {
        get => m_Options.options;
        set
        {
            m_Options.options = value;
            // Leaves m_Value alone and clamps only what is shown: with value 4 and two new
            // options, the caption shows the second while value still reads 4.
            RefreshShownValue();
        }
    }

    /// <summary>The position of the current option, clamped to those there are; -1, for none, needs a placeholder.</summary>
    public int value
    {
        get => m_Value;
        set => SetValue(value, sendCallback: true);
    }

    public DropdownEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    private int LowestValue => m_Placeholder is { IsAlive: true } ? kNoValue : 0;

    public void SetValueWithoutNotify(int input) => SetValue(input, sendCallback: false);

    public void AddOptions(List<OptionData> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    public void AddOptions(List<string> texts) => AddOptions(texts.ConvertAll(text => new OptionData(text)));

    public void AddOptions(List<Sprite> images) => AddOptions(images.ConvertAll(image => new OptionData(image)));

    /// <summary>Also resets the value, without an event.</summary>
    public void ClearOptions()
    {
        options.Clear();
        // Set directly, since SetValue returns early on an empty list while the engine runs.
        m_Value = LowestValue;
        RefreshShownValue();
    }

    private void SetValue(int requested, bool sendCallback)
    {
        // With three options, 7 becomes 2, and -5 becomes 0, or -1 if there is a placeholder.
        int clamped = requested < LowestValue ? LowestValue : Math.Min(requested, options.Count - 1);
        // While the engine is not running, even an equal value is stored and shown again.
        if (Engine.IsRunning && (clamped == m_Value || options.Count == 0))
        {
            return;
        }

        m_Value = clamped;
        RefreshShownValue();
        if (sendCallback)
        {
            // The setter handed over sends no callback, so a value it puts back does not raise the
            // event anew.
            m_OnValueChanged.InvokeSettled(this, static dropdown => dropdown.m_Value, static (dropdown, value) => dropdown.SetValue(value, sendCallback: false));
        }
    }

    /// <summary>One option: a text, an image, or both.</summary>
    public class OptionData(string? text, Sprite? image)
    {
        [Stored] private string? m_Text = text;
        [Stored] private Sprite? m_Image = image;

        public OptionData()
            : this(null, null)
        {
        }

        public OptionData(string text)
            : this(text, null)
        {
        }

        public OptionData(Sprite image)
            : this(null, image)
        {
        }

        public string? text
        {
            get => m_Text;
            set => m_Text = value;
        }

        public Sprite? image
        {
            get => m_Image;
            set => m_Image = value;
        }
    }

    /// <summary>The options as a template stores them.</summary>
    public sealed class OptionDataList
    {
        [Stored] private List<OptionData> m_Options = [];

        public List<OptionData> options
        {
            get => m_Options;
            set => m_Options = value;
        }
    }

    /// <summary>Raised with the new value.</summary>
    public sealed class DropdownEvent : UIEvent<int>;
}
