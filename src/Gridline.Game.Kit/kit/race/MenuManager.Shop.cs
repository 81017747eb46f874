using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;

namespace Korvex;

public sealed partial class MenuManager
{
    private const string ColorMessage = "You haven't properly configured color customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [";
    private const string RimMessage = "You haven't properly configured rim customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [";
    private const string MessageEnd = "] of this customization exists or isn't null.";

    private bool promptConfirms;

    /// <summary>The price of what the shown screen sells: the vehicle, the track or the cart.</summary>
    public int PriceShown => state switch
    {
        State.VehicleSelect => ShownVehicle?.price ?? 0,
        State.TrackSelect => ShownTrack?.price ?? 0,
        State.Customize => incartCr,
        _ => 0,
    };

    /// <summary>Asks to confirm the purchase, or says the balance is too low.</summary>
    public void Buy()
    {
        ButtonSound();
        var what = state switch
        {
            State.VehicleSelect => "buy this vehicle",
            State.TrackSelect => "buy this track",
            State.Customize => "make this purchase",
            _ => null,
        };
        if (what == null) return;
        if (state == State.VehicleSelect && ShownVehicle is not { unlocked: false }) return;
        if (state == State.TrackSelect && ShownTrack is not { unlocked: false }) return;
        if (PlayerData.Currency < PriceShown)
        {
            Prompt("NOT ENOUGH CURRENCY", "You do not have enough currency to " + what, confirms: false);
            return;
        }
        var question = state switch
        {
            State.VehicleSelect => "Do you really want to purchase this vehicle?",
            State.TrackSelect => "Do you really want to purchase this track?",
            _ => "Do you really want to make this purchase?",
        };
        Prompt("CONFIRM ACTION", question, confirms: true);
    }

    /// <summary>The prompt's accept button: buys what was asked about, or only closes a notice.</summary>
    public void AcceptPrompt()
    {
        if (!promptConfirms)
        {
            ClosePromptPanel();
            return;
        }
        promptConfirms = false;
        // The balance is checked again: it may have changed since the question.
        var price = PriceShown;
        if (PlayerData.Currency < price)
        {
            ClosePromptPanel();
            return;
        }
        switch (state)
        {
            case State.VehicleSelect when ShownVehicle is { unlocked: false } v:
                PlayerData.DeductCurrency(price);
                v.unlocked = true;
                PlayerData.Unlock(v.name);
                Log.Info("Bought " + v.name + " for " + price);
                break;
            case State.TrackSelect when ShownTrack is { unlocked: false } t:
                PlayerData.DeductCurrency(price);
                t.unlocked = true;
                PlayerData.Unlock(t.name);
                Log.Info("Bought " + t.name + " for " + price);
                break;
            case State.Customize:
                PlayerData.DeductCurrency(price);
                HidePrompt();
                ApplySelection();
                return;
        }
        HidePrompt();
        RefreshUI();
    }

    /// <summary>Closes the prompt and drops any preview.</summary>
    public void ClosePromptPanel()
    {
        promptConfirms = false;
        HidePrompt();
        RevertPreview();
        RefreshUI();
    }

    /// <summary>Previews body colour <paramref name="c"/> (an <see cref="CustomizeItem.ID"/>) on the shown vehicle.</summary>
    public void SelectColor(int c) => Select(bodyColors, c, body: true);

    /// <summary>Previews rim <paramref name="r"/> (an <see cref="CustomizeItem.ID"/>) on the shown vehicle.</summary>
    public void SelectRim(int r) => Select(rims, r, body: false);

    private void Select(List<VisualUpgrade> list, int id, bool body)
    {
        ButtonSound();
        var v = ShownVehicle;
        var material = body ? v?.vehicleBody : v?.VehicleRims;
        if (material != null)
        {
            if (body) lastColTex ??= material.Color;
            else lastRimTex ??= material.Color;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].ID != id) continue;
            var price = list[i].unlocked ? 0 : list[i].price;
            if (body)
            {
                selectedColorID = i;
                bodyColPrice = price;
            }
            else
            {
                selectedRimID = i;
                rimPrice = price;
            }
            var look = LookFor(list[i], vehicleIndex);
            if (material != null && look.HasValue) material.Color = look.Value;
            else Log.Error((body ? ColorMessage : RimMessage) + i + MessageEnd);
            break;
        }
        RefreshUI();
    }

    /// <summary>The apply button (everything selected is owned): puts it on the vehicle and goes back.</summary>
    public void ApplyCustomizationChanges()
    {
        ButtonSound();
        ApplySelection();
    }

    private void ApplySelection()
    {
        var v = ShownVehicle;
        if (v != null)
        {
            ApplyColor(selectedColorID, vehicleIndex);
            ApplyRim(selectedRimID, vehicleIndex);
        }
        // Applied: nothing is left to revert.
        lastColTex = lastRimTex = null;
        Back();
    }

    /// <summary>Colour <paramref name="k"/> (an index into <see cref="bodyColors"/>) becomes owned and worn by vehicle <paramref name="vehicle"/>.</summary>
    public bool ApplyColor(int k, int vehicle) => Apply(bodyColors, k, vehicle, "BodyColor", "CurrentBodyColor", body: true);

    /// <summary>Rim <paramref name="k"/> (an index into <see cref="rims"/>) becomes owned and worn by vehicle <paramref name="vehicle"/>.</summary>
    public bool ApplyRim(int k, int vehicle) => Apply(rims, k, vehicle, "VehicleRim", "CurrentRim", body: false);

    private bool Apply(List<VisualUpgrade> list, int k, int vehicle, string ownedStem, string currentStem, bool body)
    {
        var v = vehicle >= 0 && vehicle < menuVehicles.Count ? menuVehicles[vehicle] : null;
        var material = body ? v?.vehicleBody : v?.VehicleRims;
        var look = k >= 0 && k < list.Count ? LookFor(list[k], vehicle) : null;
        if (v == null || material == null || !look.HasValue)
        {
            Log.Error((body ? ColorMessage : RimMessage) + k + MessageEnd);
            return false;
        }
        list[k].unlocked = true;
        var owned = ownedStem + list[k].ID + v.name;
        if (Prefs.GetInt(owned, 0) != 1) Prefs.SetInt(owned, 1);
        Prefs.SetInt(currentStem + v.name, k);
        material.Color = look.Value;
        if (body) lastColTex = null;
        else lastRimTex = null;
        return true;
    }

    /// <summary>Puts back the look shown before the preview and empties the cart.</summary>
    public void RevertPreview()
    {
        var v = ShownVehicle;
        if (v?.vehicleBody != null && lastColTex.HasValue) v.vehicleBody.Color = lastColTex.Value;
        if (v?.VehicleRims != null && lastRimTex.HasValue) v.VehicleRims.Color = lastRimTex.Value;
        incartCr = bodyColPrice = rimPrice = upgradePrice = 0;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        lastColTex = lastRimTex = null;
    }

    /// <summary>Which colours and rims the shown vehicle owns.</summary>
    public void RefreshCustomizations()
    {
        var name = ShownVehicle?.name ?? string.Empty;
        foreach (var c in bodyColors) c.unlocked = c.price <= 0 || Prefs.GetInt("BodyColor" + c.ID + name, 0) == 1;
        foreach (var r in rims) r.unlocked = r.price <= 0 || Prefs.GetInt("VehicleRim" + r.ID + name, 0) == 1;
    }

    /// <summary>Every vehicle wears its stored colour and rim.</summary>
    public void ApplyStoredPaint()
    {
        for (var i = 0; i < menuVehicles.Count; i++)
        {
            var name = menuVehicles[i].name;
            if (Prefs.HasKey("CurrentBodyColor" + name)) ApplyColor(Prefs.GetInt("CurrentBodyColor" + name, 0), i);
            if (Prefs.HasKey("CurrentRim" + name)) ApplyRim(Prefs.GetInt("CurrentRim" + name, 0), i);
        }
    }

    /// <summary>The look of <paramref name="item"/> on vehicle <paramref name="vehicle"/>: the entry at its place in the list, or the one named after it.</summary>
    private Color? LookFor(VisualUpgrade item, int vehicle)
    {
        if (vehicle < 0 || vehicle >= menuVehicles.Count) return null;
        var name = menuVehicles[vehicle].name;
        if (vehicle < item.visualUpgrade.Count && item.visualUpgrade[vehicle] is { } at && (at.vehicle_name.Length == 0 || at.vehicle_name == name)) return at.texture;
        foreach (var e in item.visualUpgrade)
        {
            if (e.vehicle_name == name) return e.texture;
        }
        return null;
    }

    private void Prompt(string title, string text, bool confirms)
    {
        promptConfirms = confirms;
        if (promptTitle) promptTitle!.Text = title;
        if (promptText) promptText!.Text = text;
        if (promptCancel) promptCancel!.GameObject.SetActive(confirms);
        if (promptPanel) promptPanel!.SetActive(true);
        else Log.Warning("MenuManager: no prompt panel; \"" + title + "\" is not shown");
    }

    private void HidePrompt()
    {
        if (promptPanel) promptPanel!.SetActive(false);
    }
}
