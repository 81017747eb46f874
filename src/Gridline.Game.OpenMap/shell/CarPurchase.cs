/// <summary>What an attempt to buy a car came to.</summary>
public enum CarPurchaseResult
{
    /// <summary>Paid and unlocked.</summary>
    Bought,

    /// <summary>The car was owned already; nothing was paid.</summary>
    AlreadyOwned,

    /// <summary>The car waits for its race to be won; nothing was paid.</summary>
    NotAvailable,

    /// <summary>The money does not suffice; nothing was paid.</summary>
    NotEnoughMoney,
}

/// <summary>
/// Buying a car: the money and the car's lock are written one right after the other, with nothing
/// between them that could save the store, so the frame's single write batch holds both or neither.
/// </summary>
public static class CarPurchase
{
    /// <summary>Buys car <paramref name="carIndex"/> for <paramref name="price"/> if it is for sale and affordable.</summary>
    public static CarPurchaseResult TryBuy(int carIndex, int price, bool available)
    {
        if (CarLock.IsUnlocked(carIndex)) return CarPurchaseResult.AlreadyOwned;
        if (!available) return CarPurchaseResult.NotAvailable;
        if (PlayerMoney.Value < price) return CarPurchaseResult.NotEnoughMoney;
        PlayerMoney.AddMoney(-price);
        CarLock.UnlockCar(carIndex);
        return CarPurchaseResult.Bought;
    }
}
