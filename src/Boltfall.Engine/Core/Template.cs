namespace Boltfall.Engine.Core;

/// <summary>
/// A factory that builds a fresh object tree. "Cloning a template" calls it; the creation steps of
/// the new components run after the factory returns, so fields it sets are seen by them.
/// </summary>
public delegate SceneObject Template();
