using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>How long a player needs for a level, from the game seconds of its solutions.</summary>
public static class LevelTiming
{
    /// <summary>Seconds a player is given to find and tap each move, on top of the physics.</summary>
    public const float ThinkSeconds = 3f;

    /// <summary>Seconds between a cleared stage and the next one being playable.</summary>
    public const float StageChangeSeconds = 6.5f;

    /// <summary>A level's shortest play must take at most this share of its countdown: the rest is a thinking player's.</summary>
    public const float CountdownShare = 1f / 3f;

    public static float StageSeconds(float gameSeconds, int moves) => gameSeconds + moves * ThinkSeconds;

    /// <summary>True when the level's stages together fit well inside its countdown.</summary>
    public static bool FitsCountdown(int level, IEnumerable<float> stageSeconds)
    {
        var list = stageSeconds.ToList();
        float total = list.Sum() + (list.Count - 1) * StageChangeSeconds;
        return total <= StageLayout.CountdownFor(level) * CountdownShare;
    }
}
