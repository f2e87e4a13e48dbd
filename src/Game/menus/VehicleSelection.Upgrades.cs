using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>The garage's upgrades: the offer of a part, its confirmation and the free engine upgrade.</summary>
public sealed partial class VehicleSelection
{
    private int lastOffered = -1;
    /// <summary>The open confirmation is the free engine upgrade's.</summary>
    private bool freeClaim;

    public void EngineUpgrade() => _ = Offer(0, BikePart.Engine, engineren, outlinerengine, engine_upgarde, "would you like to upgrade the Engine for " + Money.Text(engine) + "?", 0, "ENGINE");

    public void BrakeUpgarde() => _ = Offer(1, BikePart.Brake, brakeren, outlinebrake, brake_upgrade, "would you like to upgrade the brakes for " + Money.Text(brake) + "?", 2, "BRAKE");

    public void TyreUpgarde() => _ = Offer(2, BikePart.Tyre, tyreren, outlinertyre, tyres_upgarde, "would you like to upgrade the Tyres for " + Money.Text(tyre) + "?", 1, "TYRE");

    /// <summary>Opens the confirmation for a part of the shown bike: it lights up and the camera moves to it.</summary>
    private bool Offer(int selection, BikePart part, List<MeshRenderer> parts, Material? outline, List<BikeUpgrade> tables, string question, int picture, string title)
    {
        int n = current_player;
        if (!Owns(n) || Level(part, n) > BikeUpgrade.MaxLevel - 1) return false;
        Light(parts, outline);
        if (n < tables.Count && tables[n].camera_target is { } target && camera is not null) camera.target = target;
        if (upgrade_text is not null) upgrade_text.text = question;
        if (upgradetitletext is not null) upgradetitletext.text = title;
        for (int i = 0; i < upgradetitleimages.Length; i++) upgradetitleimages[i]?.gameObject.SetActive(i == picture);
        current_selection = lastOffered = selection;
        OpenConfirmation();
        return true;
    }

    private static void Light(List<MeshRenderer> parts, Material? outline)
    {
        foreach (var r in parts)
        {
            // Renderers on hidden objects stay dark. Without an outline material, an active one is
            // still switched on with the material it has.
            if (!r.gameObject.activeInHierarchy) continue;
            if (outline is not null) r.sharedMaterial = outline;
            r.enabled = true;
        }
    }

    private void OpenConfirmation()
    {
        Click();
        for (int i = 0; i < dialogues.Count; i++) dialogues[i].SetActive(i == 1);
        rider?.SetActive(false);
        if (bikes.Count > 0 && bikes[current_player].GetComponent<RotateBike>() is { } turntable) turntable.enabled = false;
        confirmButton?.Select();
    }

    /// <summary>Confirms the offered upgrade: pays and raises the part's level, or says the cash is short.</summary>
    public void Buy()
    {
        Click();
        int n = current_player;
        (int price, BikePart? part) = current_selection switch
        {
            0 => (engine, BikePart.Engine),
            1 => (brake, BikePart.Brake),
            2 => (tyre, BikePart.Tyre),
            _ => (0, (BikePart?)null),
        };
        if (part is { } p)
        {
            var bikes = Stored.Of(Engine).Bikes;
            int level = bikes.Level(p, n);
            // the top level is final: a free claim or a stale confirmation cannot push past it
            if (level >= BikeUpgrade.MaxLevel) { }
            else if (!Cash.TrySpend(price)) NotEnoughCash(price);
            else
            {
                bikes.SetLevel(p, n, level + 1);
                if (freeClaim) Stored.Of(Engine).FreeEngineTaken = true;
                Celebrate();
            }
        }
        RefreshPrices();
        current_selection = -1;
        UpgradeCancel();
        ShowCash();
        ShowBike();
    }

    /// <summary>Closes the offer: the parts go dark, the camera returns and the turntable turns again.</summary>
    public void UpgradeCancel()
    {
        // a free claim put the engine's price at nothing for its own confirmation only
        freeClaim = false;
        RefreshPrices();
        for (int i = 0; i < engineren.Count; i++)
        {
            if (i < resetMat.Count && resetMat[i] is { } normal) engineren[i].sharedMaterial = normal;
            engineren[i].enabled = false;
        }
        foreach (var r in tyreren) r.enabled = false;
        foreach (var r in brakeren) r.enabled = false;
        for (int i = 0; i < dialogues.Count; i++) dialogues[i].SetActive(i == 0);
        Click();
        foreach (var img in upgradetitleimages) img?.gameObject.SetActive(false);
        if (camera is not null) camera.target = camera.initial_position?.transform;
        rider?.SetActive(true);
        if (bikes.Count > 0 && bikes[current_player].GetComponent<RotateBike>() is { } turntable) turntable.enabled = true;
        var focus = lastOffered switch { 0 => part_btns[0], 1 => part_btns[2], 2 => part_btns[1], _ => null };
        (focus is { interactable: true } ? focus : play_btn?.GetComponent<Button>())?.Select();
    }

    /// <summary>
    /// The free engine upgrade waits once the hint about upgrading has been shown, until it is
    /// taken; its panel opens with the garage when the shown bike's engine can still go up.
    /// </summary>
    private void OfferFreeUpgrade()
    {
        var stored = Stored.Of(Engine);
        bool due = stored.UpgradeHintShown && !stored.FreeEngineTaken
            && Owns(current_player) && Level(BikePart.Engine, current_player) < BikeUpgrade.MaxLevel;
        reward_panel?.SetActive(due);
        if (due) claimButton?.Select();
    }

    /// <summary>CLAIM on the reward panel: the engine's confirmation at no cost; UPGRADE then raises the engine for no cash.</summary>
    public void Claim()
    {
        reward_panel?.SetActive(false);
        if (!Offer(0, BikePart.Engine, engineren, outlinerengine, engine_upgarde, "would you like to upgrade the Engine for Free?", 0, "ENGINE")) return;
        engine = 0;
        freeClaim = true;
    }

    /// <summary>LATER on the reward panel: the free upgrade waits for the next visit.</summary>
    public void ClaimLater()
    {
        Click();
        reward_panel?.SetActive(false);
        FocusMain();
    }

    /// <summary>Bikes 1 to 3 open by waiting; the shown locked one counts down.</summary>
    private void WaitingUnlocks()
    {
        var now = Platform.Services.Application.Now;
        var elapsed = FirstVisit.Elapsed(Stored.Of(Engine), now);
        for (int k = WaitingUnlock.FirstBike; k <= WaitingUnlock.LastBike && k < bikes.Count; k++)
        {
            if (Owns(k) || !WaitingUnlock.Due(k, elapsed)) continue;
            Stored.Of(Engine).Bikes.Unlock(k);
            Log.Info($"bike {k} opened after {WaitingUnlock.DaysFor(k)} days");
            Notices.Current.Show(Art.BikeTuning.Bikes[k].Name.ToUpperInvariant() + " IS NOW YOURS");
            if (k == current_player) ShowBike();
        }
        if (!Owns(current_player)) ShowWaitingText(now);
    }

    private void ShowWaitingText(DateTime now)
    {
        int k = current_player;
        if (!WaitingUnlock.Waits(k) || k >= BikeUnlockTime.Count || BikeUnlockTime[k] is not { } text) return;
        var elapsed = FirstVisit.Elapsed(Stored.Of(Engine), now);
        int second = (int)elapsed.TotalSeconds;
        if (second == shownSecond) return;
        shownSecond = second;
        text.text = WaitingUnlock.Countdown(k, elapsed);
    }
}
