/*
 * Carries one stage's proof result from Verifier to its log and countdown check.
 */
using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>The verdict on one shipped stage.</summary>
public sealed record StageVerdict(int Mode, int Level, StageKind Stage, bool Solved, int Moves, int Nodes, double Seconds, float GameSeconds)
{
    /// <summary>
    /// A failed proof prints game 0 s, since Verifier raises its negative time to zero.
    /// </summary>
    public override string ToString() =>
        $"mode {Mode} level {Level} {Stage.ToString().ToLowerInvariant()}: {(Solved ? "solved" : "FAILED")} in {Moves} moves, {Seconds:0.00} s (game {GameSeconds:0} s)";
}
