using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// The list of the waiting bikes (0 to 3) beside the arrows: an owned bike's entry and a locked
/// bike's entry, one of the two showing per bike; pressing either shows that bike.
/// </summary>
public sealed partial class VehicleSelection
{
    /// <summary>The first bikes, the ones that open by waiting and bike 0, have an entry in the list.</summary>
    public const int ListedBikes = WaitingUnlock.LastBike + 1;

    /// <summary>Per listed bike, the owned bike's entry and the locked bike's entry.</summary>
    public List<Button?> bike_selection_btns = new(), locked_selection_btns = new();

    /// <summary>A locked bike's entry: shows bike k with its price and waiting time.</summary>
    public void bikeSelectionEvents(int k) => ShowListed(k);

    /// <summary>An owned bike's entry: shows bike k, ready to ride.</summary>
    public void unlockBikeEvents(int k) => ShowListed(k);

    /// <summary>
    /// Shows bike k as the garage shows any bike, owned or locked, so that the buttons under it
    /// always fit what it is; bikes past the list are ignored.
    /// </summary>
    private void ShowListed(int k)
    {
        if (k < 0 || k >= ListedBikes || k >= bikes.Count) return;
        Click();
        VehicleChange(k - current_player);
    }

    /// <summary>Each listed bike's entry as it stands (owned or locked); the shown bike's is picked out.</summary>
    private void ShowListEntries()
    {
        for (int k = 0; k < bike_selection_btns.Count; k++)
        {
            bool owned = Owns(k);
            Mark(bike_selection_btns[k], owned, k == current_player);
            if (k < locked_selection_btns.Count) Mark(locked_selection_btns[k], !owned, k == current_player);
        }

        static void Mark(Button? entry, bool shown, bool picked)
        {
            if (entry is null) return;
            entry.gameObject.SetActive(shown);
            if (entry.targetGraphic is Image img) img.color = picked ? UiStyle.Accent : UiStyle.PanelEdge;
        }
    }
}
