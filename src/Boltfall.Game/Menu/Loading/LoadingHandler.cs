using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.Loading;

/// <summary>
/// Shows the loading panel, fills its bar over the given time and then replaces the scene. Once
/// started a load is not stopped; it ends with the scene it belongs to.
/// </summary>
public sealed class LoadingHandler : Component
{
    /// <summary>Extra wait when <c>showAd</c> is set, seconds.</summary>
    public const float AdPause = 0.1f;

    private static readonly RuntimeLocal<LoadingHandler?> Instances = new();

    /// <summary>The loading handler of the current scene.</summary>
    public static LoadingHandler? Instance { get => Instances.Value; private set => Instances.Value = value; }

    /// <summary>The panel ("Pannel" as the scene names it), inactive until a load begins (editor-set).</summary>
    public SceneObject? LoadingPannel;

    /// <summary>A filled image running up to 1 during the load (editor-set).</summary>
    public Image? FillBar;

    protected override void Awake() => Instance = this;

    public void ShowLoading(int SceneIndex, bool showAd, float TimetoNextScene)
    {
        LoadingPannel?.SetActive(true);
        StartCoroutine(Loading(SceneIndex, showAd, TimetoNextScene));
    }

    public void ShowLoading(string NextScene, bool showAd, float TimetoNextScene)
    {
        LoadingPannel?.SetActive(true);
        StartCoroutine(Loading(NextScene, showAd, TimetoNextScene));
    }

    /// <summary>The loading sequence for a scene index; the caller starts it on this handler.</summary>
    public IEnumerator Loading(int SceneIndex, bool showAd, float TimetoNextScene) =>
        Fill(showAd, TimetoNextScene, () => Runtime.LoadScene(SceneIndex));

    /// <summary>The loading sequence for a scene name.</summary>
    public IEnumerator Loading(string NextScene, bool showAd, float TimetoNextScene) =>
        Fill(showAd, TimetoNextScene, () => Runtime.LoadScene(NextScene));

    private IEnumerator Fill(bool showAd, float seconds, Action load)
    {
        FillBar?.FillTo(1f, seconds);
        yield return new WaitForSeconds(seconds);
        if (showAd)
            yield return new WaitForSeconds(AdPause);
        load();
    }
}
