namespace Trials.Game.Ads;

/// <summary>What a rewarded advert grants; the game pays its own amount and ignores these.</summary>
public sealed class Reward
{
    public string Type { get; }
    public double Amount { get; }

    public Reward(string type, double amount)
    {
        Type = type ?? "";
        Amount = amount;
    }
}
