/*
 * Connects a list of numbers to a recycling list and four buttons. OnStarted fills m_Items, hands
 * it to the list with a factory for rows, and binds the buttons, three of which change m_Items
 * while the fourth scrolls. OnFrame copies the list's state into the readouts and arrows.
 */
using KelEngine;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.Assets;

namespace KelRuntime.Game;

/// <summary>Fills a recycling list with numbers and lets the player add, insert, remove and go to items.</summary>
public sealed class RecyclingListExample : Component
{
    public URecyclingList? List;
    public SceneObject? ItemTemplate;
    public UInputField? InitialField;
    public UInputField? InsertField;
    public UInputField? RemoveField;
    public UInputField? GotoField;
    public UButton? AddButton;
    public UButton? InsertButton;
    public UButton? RemoveButton;
    public UButton? GotoButton;

    /// <summary>Show the count, the start index and the end index.</summary>
    public UText[] Readouts = [];

    /// <summary>Up, down, left and right.</summary>
    public SceneObject[] Arrows = [];

    private readonly EventList<int> m_Items = [];
    /// <summary>
    /// The number that the next added or inserted item gets; removing items does not lower it.
    /// </summary>
    private int m_NextValue;

    protected override void OnStarted()
    {
        if (List is not { } list || ItemTemplate is not { } template)
        {
            return;
        }

        // Typing 5 gives the items 0 to 4 and leaves 5 as the next value; a field without a valid
        // number gives an empty list.
        m_NextValue = Typed(InitialField, int.MaxValue) ?? 0;
        m_Items.AddRange(Enumerable.Range(0, m_NextValue));
        list.Init(m_Items, () => OnCreate(template, list));
        AddButton?.Clicked.AddListener(_ => m_Items.Add(m_NextValue++));
        // An insert may name the position just past the end, which appends. The limit is inside
        // the lambda, so it is read at the click.
        Bind(InsertButton, () => Typed(InsertField, m_Items.Count), index => m_Items.Insert(index, m_NextValue++));
        // The last valid index is one less than the count. An empty list gives a limit of -1,
        // which no number meets, so nothing is removed.
        Bind(RemoveButton, () => Typed(RemoveField, m_Items.Count - 1), m_Items.RemoveAt);
        Bind(GotoButton, () => Typed(GotoField, int.MaxValue), list.Goto);
    }

    protected override void OnFrame()
    {
        if (List?.m_ScrollRect is not { } view)
        {
            return;
        }

        // Matches only exactly three texts, none of them null; otherwise the readouts are left
        // alone.
        if (Readouts is [UText count, UText start, UText end])
        {
            (count.Text, start.Text, end.Text) = ($"{m_Items.Count}", $"{List.StartIndex}", $"{List.EndIndex}");
        }

        for (int side = 0; side < Arrows.Length; side++)
        {
            // Arrows and Dragables share their index, so the arrows must keep the order of the
            // sides.
            Arrows[side].SetActive(view.Dragables[side]);
        }
    }

    private static RecyclingElementExample OnCreate(SceneObject template, URecyclingList list)
    {
        SceneObject item = template.Copy(list.Content);
        item.SetActive(true);
        return new RecyclingElementExample(item);
    }

    /// <summary>The field's number, unless it holds none from 0 to the limit.</summary>
    private static int? Typed(UInputField? field, int limit) =>
        int.TryParse(field?.Text, out int value) && value >= 0 && value <= limit ? value : null;

    private static void Bind(UButton? button, Func<int?> readIndex, Action<int> act) => button?.Clicked.AddListener(_ =>
    {
        // The field is read at the click, and a null index makes the click do nothing.
        if (readIndex() is { } index)
        {
            act(index);
        }
    });
}
