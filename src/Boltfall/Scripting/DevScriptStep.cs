namespace Boltfall.Scripting;

/// <summary>One line of a developer script: at this many seconds, a verb and its arguments.</summary>
public sealed record DevScriptStep(double At, string Verb, IReadOnlyList<string> Args, int Line);
