using System.Globalization;

namespace Boltfall.LevelForge;

/// <summary>How the bot fared on one level: cleared or not, game seconds it took, seconds left on the countdown.</summary>
public sealed record BotResult(int Mode, int Level, bool Cleared, float GameSeconds, float TimeLeft, string Problem)
{
    /// <summary>A fingerprint of every board's pose in every frame of the level, when the bot was asked for one.</summary>
    public string? Poses { get; init; }

    /// <summary>One line for the play command's report.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mode {Mode} level {Level}: {(Cleared ? "cleared" : "NOT cleared")} in {GameSeconds:0.0} s, {TimeLeft:0} s left{(Problem.Length > 0 ? " (" + Problem + ")" : "")}{(Poses is null ? "" : " poses " + Poses)}");
}
