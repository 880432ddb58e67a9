using Boltfall.Engine.Core;

namespace Boltfall.Game.Ads;

/// <summary>
/// Builds the rewarded-ad prompt one frame after the facade's object starts, so that the splash's
/// first frame does not wait for the prompt's panels and their art; asking for an ad before then
/// builds it at once.
/// </summary>
public sealed class DeferredRewardedPrompt : Component
{
    /// <summary>The facade the prompt is wired into.</summary>
    public AdsController? Facade;

    private int startFrame;

    protected override void Start() => startFrame = Runtime.Time.FrameCount;

    protected override void Update()
    {
        if (Runtime.Time.FrameCount > startFrame)
            Build();
    }

    /// <summary>Builds the prompt now, once.</summary>
    public void Build()
    {
        if (Facade is null || IsDestroyed)
            return;
        var facade = Facade;
        Facade = null;
        // Its creation steps run once it is wired, as in a scene build.
        using (Runtime.BeginBuild())
            RewardedPromptBuilder.Build(facade, Transform);
        Destroy(this);
    }
}
