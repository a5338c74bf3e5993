namespace SplineRacer.Game.Progress;

/// <summary>The price of a catalogue entry: coins, or a number of rewarded ads to watch.</summary>
public sealed class UnlockCost
{
    /// <summary>True: bought with coins. False: earned by watching rewarded ads.</summary>
    public bool useCash = true;

    /// <summary>Coins, or the number of ads to watch.</summary>
    public int amount;

    public UnlockCost() { }

    public UnlockCost(bool useCash, int amount)
    {
        this.useCash = useCash;
        this.amount = amount;
    }
}
