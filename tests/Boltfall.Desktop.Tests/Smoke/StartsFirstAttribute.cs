namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// Marks a test class whose games make a long chain (levels played through, one after another):
/// <see cref="StartsFirstOrderer"/> starts it before the classes that fit in anywhere.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartsFirstAttribute : Attribute;
