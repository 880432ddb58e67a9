using Boltfall.Engine.Core;

namespace Boltfall.Benchmarks;

/// <summary>A typical per-frame component: turns its object a little each frame.</summary>
internal sealed class Spinner : Component
{
    protected override void Update() => Transform.LocalRotationZ += 90f * Runtime.Time.DeltaTime;
}
