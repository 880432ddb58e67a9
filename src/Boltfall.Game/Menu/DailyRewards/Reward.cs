using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>One day of the calendar's streak (entry day − 1 of the calendar's list).</summary>
public sealed class Reward
{
    /// <summary>Fill of the window's streak bar once this day is claimed, 0 to 1.</summary>
    public float amount;

    /// <summary>Label of the reward.</summary>
    public string unit = "";

    /// <summary>Kind of reward ("Cash", "Car"); looked at by a claim but changes nothing.</summary>
    public string PrefString = "";

    /// <summary>Coins paid for the day.</summary>
    public int reward;

    /// <summary>Picture of the reward; the tiles draw their own.</summary>
    public Sprite? sprite;
}
