using Gridline.Platform.Diagnostics;

public sealed partial class RaceGui
{
    /// <summary>Shows <paramref name="message"/> on the message line for <paramref name="duration"/> seconds of game time, replacing any message shown.</summary>
    public void ShowMessage(string? message, float duration)
    {
        if (!messageDisplayText)
        {
            Log.Warning("RaceGui: messageText не назначен в инспекторе!");
            return;
        }
        messageDisplayText.Text = message ?? string.Empty;
        messageDisplayText.GameObject.SetActive(true);
        // A duration that is not a number would keep the message up for ever.
        messageTimer = float.IsNaN(duration) ? 0f : duration;
        isShowingMessage = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!isShowingMessage) return;
        messageTimer -= Time.DeltaTime;
        if (messageTimer > 0f) return;
        if (messageDisplayText) messageDisplayText.GameObject.SetActive(false);
        isShowingMessage = false;
    }
}
