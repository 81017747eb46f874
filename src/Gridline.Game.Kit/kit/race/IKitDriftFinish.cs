namespace Korvex;

/// <summary>A drift scorer that banks the drift running when its racer finishes, so the place counts it.</summary>
public interface IKitDriftFinish
{
    /// <summary>Banks the drift running now, once per race; nothing when no drift runs.</summary>
    void BankFinalDrift();
}
