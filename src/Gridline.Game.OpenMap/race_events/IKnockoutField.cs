/// <summary>The rivals of a running knockout, as the elimination rules see them.</summary>
public interface IKnockoutField
{
    /// <summary>Rivals still in the race (the player is not counted).</summary>
    int RivalCount { get; }

    /// <summary>Progress of rival <paramref name="index"/>, or null when the rival or its progress is missing.</summary>
    RacerLogic? GetRivalProgress(int index);

    /// <summary>Removes rival <paramref name="index"/> from the race; <see cref="RivalCount"/> drops by one.</summary>
    void KickRival(int index);
}
