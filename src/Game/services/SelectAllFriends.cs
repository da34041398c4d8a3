/*
 * Shows one of two looks according to the ActiveTwoTabs flag of the tab last announced through
 * TabSelector.SetBoundsEvent. Opening the popup sets every flag, and a tab change only reads them.
 * SelectFriendsEvent is declared here as the channel to which each SelectThis tick subscribes.
 */
namespace Cascade.Services;

/// <summary>The friends popup's select-all button: its caption and picture follow the tab shown. Tapped, it only logs.</summary>
public class SelectAllFriends : Component
{
    public delegate void SelectFriends(bool isSelect, bool isAppliedForAll);
    public static event SelectFriends? SelectFriendsEvent;

    public bool[] ActiveTwoTabs = new bool[2];
    public TextMesh? SelectText;
    public Sprite?[] SelectDeselectTextures = Array.Empty<Sprite?>();

    protected internal override void OnEnable() => TabSelector.SetBoundsEvent += HandleSetBoundsEvent;
    protected internal override void OnDisable() => TabSelector.SetBoundsEvent -= HandleSetBoundsEvent;

    public void HandleSetBoundsEvent(int tab, float minY, float maxY)
    {
        // A tab index outside the array counts as not all selected, so it shows the "Select All"
        // look instead of throwing.
        bool all = tab >= 0 && tab < ActiveTwoTabs.Length && ActiveTwoTabs[tab];
        if (SelectText != null) SelectText.text = all ? "Deselect All" : "Select All";
        // Picture 0 goes with the deselect caption and picture 1 with the select caption.
        ShowPicture(all ? 0 : 1);
    }

    public void PopupEventHandler()
    {
        for (int i = 0; i < ActiveTwoTabs.Length; i++) ActiveTwoTabs[i] = true;
        if (SelectText != null) SelectText.text = "DeselectAll";
        ShowPicture(0);
    }

    void ShowPicture(int index)
    {
        var look = GetComponent<SpriteRenderer>();
        // With no renderer, or no picture at that index, the present sprite stays.
        if (look != null && index < SelectDeselectTextures.Length && SelectDeselectTextures[index] != null) look.sprite = SelectDeselectTextures[index];
    }

    protected internal override void OnMouseUpAsButton() => Log.Info("Selecting all");

    /// <summary>Nothing raises it on this build; a friends service would.</summary>
    internal static void Raise(bool isSelect, bool isAppliedForAll) => SelectFriendsEvent?.Invoke(isSelect, isAppliedForAll);
}
