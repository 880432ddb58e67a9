/*
 * Checks that the rewarded prompt can be made after the splash's first frame without an early
 * caller missing it. The constructor loads the splash with the prompt deferred but steps no frame,
 * so each test begins before the first frame and decides itself how many pass. One test waits for
 * the prompt, the other asks for an ad first, and both then step on to see that no second canvas
 * appears.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

/// <summary>The splash makes the rewarded prompt after its first frame; an ad asked for before that still gets it.</summary>
public sealed class DeferredPromptTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boltfall-prompt-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime runtime;
    private readonly HeadlessHost host;

    public DeferredPromptTests()
    {
        Directory.CreateDirectory(folder);
        runtime = new Runtime(new RuntimeOptions { DataPath = folder, Log = new Log(null) });
        AdsFixture.SetOnline(true);
        host = new HeadlessHost(runtime);
        SimulatedAdNetwork.For(runtime).AutoCompleteLoads = false;
        runtime.RegisterScene(new SceneDefinition(0, "Splash", _ => AdsSetup.CreatePersistentObjects(new AdSettings { TestMode = false }, promptAfterFirstFrame: true)));
        runtime.LoadSceneNow(0);
    }

    private static AdsController Facade => AdsController.instance!;

    [Fact]
    public void The_prompt_is_made_in_the_second_frame_hidden_and_wired()
    {
        host.Step();
        Assert.Null(Facade.RewardedCanvas);

        host.Step();

        Assert.NotNull(Facade.RewardedCanvas);
        Assert.False(Facade.RewardedCanvas.ActiveSelf);
        Assert.Same(Facade.RewardedCanvas, Facade.RewardedPopUp.Transform.Parent!.SceneObject);
        var buttons = new List<Button>();
        // The canvas is still hidden, so the search has to include inactive objects to find its
        // buttons.
        Facade.RewardedCanvas.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.Equal(2, buttons.Count);
        // Further frames would bring out a second canvas if the deferred step ran again.
        host.Step(3);
        Assert.Single(Facade.SceneObject.Transform.Children, c => c.SceneObject.Name == "RewardedCanvas");
    }

    [Fact]
    public void An_ad_asked_for_in_the_first_frame_opens_the_prompt()
    {
        bool paid = false;
        // No frame has been stepped yet, so the canvas has to exist and be open by the time this
        // call returns.
        Assert.True(Facade.ShowAd(() => paid = true, "a drill"));

        Assert.True(Facade.RewardedCanvas.ActiveSelf);
        Assert.EndsWith("a drill", Facade.RewardedInfoTxt.Text, StringComparison.Ordinal);
        Assert.False(paid);
        host.Step(3);
        Assert.Single(Facade.SceneObject.Transform.Children, c => c.SceneObject.Name == "RewardedCanvas");
    }

    public void Dispose()
    {
        // The preferences are disposed before their folder is deleted; a folder that still can't
        // be removed doesn't fail the test.
        runtime.Prefs.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
