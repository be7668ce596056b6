/*
 * Drives an InputField through a TestEngine with clicks, drags, typed text and key chords, then
 * checks the field's text, what its label shows and where its caret stands. The constructor builds
 * the same small form for each test case: a background that carries the field, with a label and a
 * placeholder inside it. A test clicks the field before it types, since text and keys count only
 * between a click and the end of the entry. Mark and MarkArea read the one image under the label
 * that serves as both caret and selection.
 */
using System.Numerics;
using KelPlatform.Assets;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelPlatform.Tests.Text;

/// <summary>The field's label lies from x = 110 to 210 and holds ten Latin characters.</summary>
public sealed class InputFieldTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly InputField m_Field;
    private readonly SdfText m_Label;

    public InputFieldTests()
    {
        Canvas canvas = TestUI.CreateCanvas();
        TextureImage background = canvas.AddChild<TextureImage>(100, 100, 120, 40);
        m_Label = background.AddChild<SdfText>(10, 0, 100, 40, label => (label.FontSize, label.Alignment) = (20, Alignment.MiddleLeft));
        SdfText hint = background.AddChild<SdfText>(10, 0, 100, 40, label => label.Text = "Name");
        m_Field = background.SceneObject.AddComponent<InputField>(field => (field.Label, field.Placeholder) = (m_Label, hint));
    }

    /// <summary>
    /// Fails unless exactly one image lies under the label, so a separate image for the selection
    /// would break the tests that read it. The image is found even while it is disabled.
    /// </summary>
    private TextureImage Mark => Assert.Single(m_Label.SceneObject.GetComponentsInChildren<TextureImage>());

    private Rect MarkArea => new(Mark.UIRect.AnchoredPosition, Mark.UIRect.Size);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void TypingReachesTheFieldBetweenAClickAndEnter()
    {
        List<string> changes = [];
        m_Field.ValueChanged.AddListener(changes.Add);
        Assert.True(m_Field.Placeholder?.Enabled);

        m_Engine.Click(m_Field);
        Assert.Equal(new Rect(100, 100, 120, 40), m_Engine.Input.TextEntryArea);
        m_Engine.Type("<b>");
        Press("Space");
        m_Engine.Type(" 中");
        Press("Enter");
        m_Engine.Type("lost");
        Press("Backspace");

        // One Type call tells one change however many characters it holds. The Space key alone
        // tells none, as the space comes with the typed text, and nothing after Enter arrives.
        Assert.Equal(["<b>", "<b> 中"], changes);
        // The typed tag counts as three characters, then come the space and the ideograph: the
        // label shows markup instead of reading it.
        Assert.Equal(5, m_Label.Characters.Length);
        Assert.False(m_Field.Placeholder?.Enabled);
        Assert.False(Mark.Enabled);
    }

    /// <summary>
    /// The underscore typed last shows where the caret ended. In the fourth case Left puts it
    /// before d, two shifted Lefts select "bc", and the underscore replaces them: "a_d". An accent
    /// moves with its letter and a surrogate pair is deleted whole. In the last case nothing was
    /// copied before the paste, and the selected text stays.
    /// </summary>
    [IsolatedTheory]
    [InlineData("abc", "Left Backspace", "a_c")]
    [InlineData("abc", "Home Left Backspace Delete", "_bc")]
    [InlineData("abc", "Right Delete", "abc_")]
    [InlineData("abcd", "Left LeftShift+Left LeftShift+Left", "a_d")]
    [InlineData("abcd", "LeftShift+Home Right", "abcd_")]
    [InlineData("abcd", "Left LeftShift+Home Backspace", "_d")]
    [InlineData("one two  ", "LeftControl+Backspace", "one _")]
    [InlineData("one  two", "Home LeftControl+Right", "one  _two")]
    [InlineData("a𠮷e\u0301", "Left Backspace", "a_e\u0301")]
    [InlineData("ab", "LeftControl+A LeftControl+C End LeftControl+V", "abab_")]
    [InlineData("ab", "LeftShift+Left LeftControl+X Home LeftControl+V", "b_a")]
    [InlineData("ab", "LeftControl+A LeftControl+V End", "ab_")]
    public void KeysEditTheLine(string start, string keys, string afterTypingAnUnderscore)
    {
        m_Engine.Click(m_Field);
        m_Engine.Type(start);

        Press(keys);
        m_Engine.Type("_");

        Assert.Equal(afterTypingAnUnderscore, m_Field.Text);
    }

    [IsolatedFact]
    public void ThePointerPlacesTheCaretAndSelects()
    {
        m_Field.Text = "abcdef";

        // The label starts at 110, so 134 is 24 into the text and the nearest gap between 10 wide
        // letters is at 20. A 20 high line centred in a 40 high label starts at 10.
        m_Engine.Click(new Vector2(134, 120));
        Assert.Equal(new Rect(20, 10, 1.5f, 20), MarkArea);
        m_Engine.Pass(0.6);
        Assert.Equal(0, Mark.Tint.A);

        // 149 rounds to the gap at 40 and 121 to the one at 10, so "bcd" is selected, right to
        // left. The alpha of 1 shows that a selection is visible where the caret had just blinked
        // off.
        m_Engine.Drag(new Vector2(149, 120), new Vector2(121, 120));
        Assert.Equal((new Rect(10, 10, 30, 20), 1f), (MarkArea, Mark.Tint.A));

        // The paste replaces "bcd". The inner line break becomes one space, while the null
        // character and the last break vanish.
        m_Engine.Shell.ClipboardText = "1\r\n2\0\n";
        Press("LeftControl+V");
        Assert.Equal("a1 2ef", m_Field.Text);
    }

    [IsolatedFact]
    public void ALongLineScrollsWithTheCaret()
    {
        m_Engine.Click(m_Field);

        m_Engine.Type("0123456789abc");
        // Thirteen characters are typed and ten fit, so the first three scroll out and the caret
        // stands at the right edge, 10 * 10 = 100.
        Assert.Equal(("3456789abc", 100f), (m_Label.Text, MarkArea.X));

        Press("Backspace");
        Assert.Equal("23456789ab", m_Label.Text);

        m_Label.UIRect.Size = new Vector2(50, 40);
        m_Engine.Step();
        Assert.Equal("789ab", m_Label.Text);

        // A click outside ends the entry, and the label goes back to the start of the line.
        m_Engine.Click(new Vector2(600, 600));
        Assert.Equal("01234", m_Label.Text);
    }

    [IsolatedFact]
    public void APasswordIsNeitherShownNorCopied()
    {
        m_Field.IsPassword = true;
        m_Engine.Shell.ClipboardText = "before";
        m_Engine.Click(m_Field);
        m_Engine.Type("a 𠮷");

        // Cut has to leave the text alone as well as the clipboard. The surrogate pair counts as
        // one character, hence three dots.
        Press("LeftControl+A LeftControl+C LeftControl+X");

        Assert.Equal(("a 𠮷", "•••", "before"), (m_Field.Text, m_Label.Text, m_Engine.Shell.ClipboardText));
    }

    [IsolatedFact]
    public void AListenerMayClearTheFieldThatIsBeingTypedInAndTheOthersHearIt()
    {
        // Assigning the text that the field already has tells no change, so this listener does not
        // call itself without end for "ab".
        m_Field.ValueChanged.AddListener(text => m_Field.Text = text == "中文" ? "" : text);
        List<string> heard = [];
        m_Field.ValueChanged.AddListener(heard.Add);
        m_Engine.Click(m_Field);

        m_Engine.Type("中文");
        Assert.Equal(["中文", ""], heard);
        m_Engine.Type("ab");

        Assert.Equal(("ab", "ab"), (m_Field.Text, m_Label.Text));
    }

    [IsolatedFact]
    public void HidingOrLockingTheFieldEndsTheEntry()
    {
        m_Engine.Click(m_Field);
        m_Field.SceneObject.SetActive(false);
        Assert.Null(m_Engine.Input.TextEntryArea);

        m_Field.SceneObject.SetActive(true);
        // The entry must be open again here, or locking the field would have nothing to end. The
        // click after the lock then shows that a locked field does not open one.
        m_Engine.Click(m_Field);
        m_Field.IsInteractable = false;
        m_Engine.Click(m_Field);
        Assert.Null(m_Engine.Input.TextEntryArea);
    }

    [IsolatedFact]
    public void ACopyHasTheTextButNotTheCaret()
    {
        m_Engine.Click(m_Field);
        m_Engine.Type("abc");

        InputField copy = m_Field.Copy(m_Field.Transform.Parent);

        Assert.NotSame(m_Label, copy.Label);
        Assert.Equal(("abc", 30f), (copy.Text, copy.Label?.PreferredWidth));
        // A missing label or image would give null, which fails here too: the copy has to own a
        // mark, switched off.
        Assert.False(copy.Label?.GetComponentInChildren<TextureImage>()?.Enabled);
    }

    [IsolatedFact]
    public void ABlinkingCaretAllocatesNothing()
    {
        m_Engine.Click(m_Field);
        m_Engine.Type("abc");
        m_Engine.Pass(2);

        Assert.Equal(0, Allocations.Of(() => m_Engine.Pass(2)));
    }

    [IsolatedFact]
    public void AListenerThatAddsToEveryTextItHearsIsStoppedAsAFightWithinAFrame()
    {
        int rounds = 0;
        m_Field.ValueChanged.AddListener(text =>
        {
            rounds++;
            m_Field.Text = text + "*";
        });

        m_Engine.Click(m_Field);
        m_Engine.Type("a");

        // Every round tells a longer text, so none comes back: it is stopped where a walk past that many values would be.
        Assert.Equal(100 + 1024, rounds);
        // Round n hears n - 1 stars and assigns n. The assignment of the last round is not taken,
        // so the text keeps 1,123 stars after 1,124 rounds.
        Assert.Equal("a" + new string('*', rounds - 1), m_Field.Text);
        Assert.Contains("keep changing its value", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    private void Press(string chords)
    {
        foreach (string chord in chords.Split(' '))
        {
            m_Engine.Press([.. chord.Split('+').Select(Enum.Parse<Key>)]);
        }
    }
}
