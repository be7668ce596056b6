using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelEngine.UI;

public partial class UDropdown
{
    /// <summary>How far, in canvas units, a list may stick out through rounding alone.</summary>
    private const float kEdgeTolerance = 0.01f;

    private readonly List<DropdownItem> m_Items = [];
    private bool m_IsFilling;

    private static void KeepInside(UIRect list, UIRect canvas)
    {
        Rect rect = list.Rect;
        Vector2[] local = [rect.Min, rect.Max, new(rect.X, rect.YMax), new(rect.XMax, rect.Y)];
        Vector3[] corners = Array.ConvertAll(local, corner => canvas.WorldToLocal(list.LocalToWorld(new Vector3(corner, 0))));
        foreach (Axis axis in (Axis[])[Axis.Horizontal, Axis.Vertical])
        {
            int i = (int)axis;
            if (corners.Any(corner => corner[i] < canvas.Rect.Min[i] - kEdgeTolerance || corner[i] > canvas.Rect.Max[i] + kEdgeTolerance))
            {
                list.FlipLayout(axis);
            }
        }
    }

    private static void Link(Control previous, Control next)
    {
        previous.Navigation = previous.Navigation with { Mode = NavigationMode.Explicit, Down = next, Right = next };
        next.Navigation = next.Navigation with { Mode = NavigationMode.Explicit, Up = previous, Left = previous };
    }

    /// <summary>The gaps between the item template and the edges of its content become the margins of the whole column.</summary>
    private void FillList(UIRect list, Canvas rootCanvas)
    {
        if (list.GetComponentInChildren<DropdownItem>(includeInactive: true) is not { Transform.Parent: UIRect content } itemTemplate)
        {
            throw new InvalidOperationException($"The list of {this} has lost its item.");
        }

        itemTemplate.SetActive(true);
        UIRect model = itemTemplate.UIRect;
        float below = model.Rect.Y - content.Rect.Y + model.LocalPosition.Y;
        float above = content.Rect.YMax - model.Rect.YMax - model.LocalPosition.Y;
        float height = model.Rect.Height;

        CreateItems(itemTemplate);
        content.SetSizeHeight(below + height * m_Items.Count + above);
        list.SetSizeHeight(list.SizeDelta.Y - Math.Max(list.Rect.Height - content.Rect.Height, 0));
        KeepInside(list, rootCanvas.UIRect);
        for (int i = 0; i < m_Items.Count; i++)
        {
            UIRect item = m_Items[i].UIRect;
            item.SetAnchor(item.AnchorMin with { Y = 0 }, item.AnchorMax with { Y = 0 });
            item.SetPositionY(below + height * (m_Items.Count - 1 - i + item.Pivot.Y));
            item.SetSizeHeight(height);
        }

        itemTemplate.SetActive(false);
    }

    private void CreateItems(DropdownItem itemTemplate)
    {
        m_Items.Clear();
        UToggle? previous = null;
        for (int i = 0; i < options.Count; i++)
        {
            if (AddItem(options[i], itemTemplate).toggle is not { } toggle)
            {
                continue;
            }

            // Items that share a group turn the earlier ones off as they are set; that is the filling, not a choice.
            m_IsFilling = true;
            try
            {
                toggle.isOn = i == m_Value;
            }
            finally
            {
                m_IsFilling = false;
            }

            toggle.onValueChanged.AddListener(_ => OnItemChosen(toggle));
            if (toggle.isOn)
            {
                toggle.Select();
            }

            if (previous != null)
            {
                Link(previous, toggle);
            }

            previous = toggle;
        }
    }

    private DropdownItem AddItem(OptionData data, DropdownItem itemTemplate)
    {
        DropdownItem item = CreateItem(itemTemplate);
        item.Transform.SetParent(itemTemplate.Transform.Parent);
        item.SetActive(true);
        item.Name = data.text == null ? $"Item {m_Items.Count}" : $"Item {m_Items.Count}: {data.text}";
        item.toggle?.isOn = false;
        ShowOption(data, item.text, item.image);
        m_Items.Add(item);
        return item;
    }

    private void OnItemChosen(UToggle toggle)
    {
        if (m_IsFilling)
        {
            return;
        }

        // A list that is closing has had its choice: the rest of a double click, or a click as it fades, makes no other, and
        // the box keeps the selection that closing gave it, as the item clicked goes with the list.
        if (Blocker == null)
        {
            Select();
            return;
        }

        if (!toggle.isOn)
        {
            // Turned off by a group for the item that the player chose, whose own event makes the choice; or by the player,
            // who chose the current item again, which turning it back on reports.
            if (!m_Items.Exists(item => item.toggle is { isOn: true }))
            {
                toggle.isOn = true;
            }

            return;
        }

        // The first sibling is the item template.
        int position = toggle.Transform.SiblingIndex - 1;
        if (position >= 0)
        {
            value = position;
            Hide();
            Handlers.RunEach(SelectCallBack, m_Value);
        }
    }

    /// <summary>One row of an open list.</summary>
    public class DropdownItem : UIComponent, IHoverHandler, ICancelHandler
    {
        [Stored] private TextGraphic? m_Text;
        [Stored] private SpriteImage? m_Image;
        [Stored] private UToggle? m_Toggle;

        public TextGraphic? text
        {
            get => m_Text;
            set => m_Text = value;
        }

        public SpriteImage? image
        {
            get => m_Image;
            set => m_Image = value;
        }

        public UToggle? toggle
        {
            get => m_Toggle;
            set => m_Toggle = value;
        }

        public virtual void OnPointerEnter(PointerEvent pointer) => EventSystem.Select(SceneObject, pointer);

        public virtual void OnCancel(EventData cause) => GetComponentInParent<UDropdown>()?.Hide();
    }
}
