/*
 * Prepares the template for copying, and makes and removes the parts of an open list.
 * SetupTemplate checks the template, then gives it a DropdownItem, a canvas, raycasters and a
 * GroupAlpha, so that its copies bring them along; Show calls it until it has succeeded once. The
 * virtual methods come in pairs, one making a part and the other giving it up, so an override of
 * one should suit its partner.
 */
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.UI;

namespace KelEngine.UI;

// How the parts of an open list are made; a derived dropdown can pool them.
public partial class UDropdown
{
    private const int kListSortingOrder = 30000;

    private bool validTemplate;

    /// <summary>An invisible sheet over the whole canvas, just behind the list, that closes the list when it is clicked.</summary>
    protected virtual SceneObject CreateBlocker(Canvas rootCanvas)
    {
        SceneObject blocker = SceneObject.CreateUI("Blocker", rootCanvas.Transform);
        blocker.UIRect.Stretch();

        // The list sorts at 30000, which puts the blocker at 29999: clicks on the items reach the
        // list, and those beside it land on the blocker.
        Canvas listCanvas = m_Dropdown?.GetComponent<Canvas>() ?? rootCanvas;
        blocker.AddComponent<Canvas>(canvas =>
        {
            canvas.OverrideSorting = true;
            canvas.SortingLayer = listCanvas.SortingLayer;
            canvas.SortingOrder = listCanvas.SortingOrder - 1;
        });
        AddRaycasters(blocker);
        // Transparent, but still a graphic for the raycasters to hit, without which the button
        // would get no clicks.
        blocker.AddComponent<SpriteImage>().Color = Color.Clear;
        blocker.AddComponent<Button>().Clicked.AddListener(Hide);
        return blocker;
    }

    protected virtual void DestroyBlocker(SceneObject blocker) => blocker.Destroy();

    /// <summary>
    /// FillList searches the result for a DropdownItem under a UIRect and throws if it finds none.
    /// </summary>
    protected virtual SceneObject CreateDropdownList(SceneObject template) => template.Copy(template.Transform.Parent);

    protected virtual void DestroyDropdownList(SceneObject list) => list.Destroy();

    /// <summary>
    /// OnItemChosen works out the option from the sibling index, so the items must follow the
    /// template in the order of the options.
    /// </summary>
    protected virtual DropdownItem CreateItem(DropdownItem itemTemplate) => itemTemplate.Copy(itemTemplate.Transform.Parent);

    /// <summary>Does nothing, as the items go with their list.</summary>
    protected virtual void DestroyItem(DropdownItem item)
    {
    }

    private bool SetupTemplate()
    {
        if (m_Template is not { IsAlive: true, SceneObject: var list })
        {
            EngineLog.Error($"{this}: the template is not assigned. It must have a child object with a toggle serving as the item.", this);
            return false;
        }

        // The search for the toggle below does not ask for inactive objects, so the template is
        // active while it is examined.
        list.SetActive(true);
        UToggle? toggle = list.GetComponentInChildren<UToggle>();
        string? fault = FindFault(toggle);
        if (fault != null)
        {
            EngineLog.Error($"{this}: the template is not valid. {fault}", this);
        }
        else if (toggle != null)
        {
            toggle.SceneObject.AddComponent<DropdownItem>(item => (item.text, item.image, item.toggle) = (m_ItemText, m_ItemImage, toggle));
            Canvas canvas = GetOrAddComponent<Canvas>(list);
            (canvas.OverrideSorting, canvas.SortingOrder) = (true, kListSortingOrder);
            AddRaycasters(list);
            GetOrAddComponent<GroupAlpha>(list);
        }

        list.SetActive(false);
        return fault == null;
    }

    /// <summary>
    /// The null check must stay first, as the later cases read the item's Transform. A text or
    /// image that is not assigned passes, because null == false does not hold.
    /// </summary>
    private string? FindFault(UToggle? item) => item switch
    {
        _ when item == null || item.Transform == m_Template => "It must have a child object with a toggle serving as the item.",
        { Transform.Parent: not KelPlatform.UIRect } => "The parent of the item must have a UIRect.",
        _ when m_ItemText?.Transform.IsWithin(item.Transform) == false => "The item text must be on the item or below it.",
        _ when m_ItemImage?.Transform.IsWithin(item.Transform) == false => "The item image must be on the item or below it.",
        _ => null,
    };

    /// <summary>A canvas that sorts itself needs raycasters of its own; it gets those of the canvas around the list.</summary>
    private void AddRaycasters(SceneObject target)
    {
        // The search starts at the template's parent, because SetupTemplate has already put a
        // canvas on the template itself.
        if (m_Template?.Parent?.GetComponentInParent<Canvas>(includeInactive: true) is not { } canvas)
        {
            GetOrAddComponent<Raycaster>(target);
            return;
        }

        foreach (Type kind in canvas.SceneObject.GetComponents<Raycaster>().Select(raycaster => raycaster.GetType()))
        {
            // A raycaster of a derived type counts too, so a target that has one gets no second.
            if (!target.Components.Any(kind.IsInstanceOfType))
            {
                target.AddComponent(kind);
            }
        }
    }
}
