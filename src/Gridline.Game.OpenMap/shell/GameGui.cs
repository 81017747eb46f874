using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>The money display of the open map.</summary>
public sealed class GameGui : Behaviour
{
    /// <summary>The label that shows the money.</summary>
    public Label? moneyLabelText;

    /// <summary>Shows the stored money as plain digits.</summary>
    public void UpdateMoney()
    {
        if (!EngineObject.Alive(moneyLabelText))
        {
            Log.Warning("Money label Text component is not assigned in the Inspector.");
            return;
        }
        // Coins are picked up mid-race: the digits go to the label without a new string each time.
        Span<char> digits = stackalloc char[16];
        if (PlayerMoney.Value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture)) moneyLabelText.SetText(digits[..length]);
        else moneyLabelText.Text = PlayerMoney.Value.ToString(CultureInfo.InvariantCulture);
    }
}
