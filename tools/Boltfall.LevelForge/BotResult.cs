namespace Boltfall.LevelForge;

/// <summary>How the bot fared on one level: cleared or not, game seconds it took, seconds left on the countdown.</summary>
public sealed record BotResult(int Mode, int Level, bool Cleared, float GameSeconds, float TimeLeft, string Problem);
