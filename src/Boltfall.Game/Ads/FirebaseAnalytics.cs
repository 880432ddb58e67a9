using System.Collections;
using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Game.Platform.Analytics;

namespace Boltfall.Game.Ads;

/// <summary>Starts the analytics SDK 2 s after its scene starts; the game records no events of its own.</summary>
public sealed class FirebaseAnalytics : Component
{
    /// <summary>Seconds of scaled time before the SDK is started.</summary>
    public const float StartDelay = 2f;

    /// <summary>The SDK's application object once its dependencies are available.</summary>
    public AnalyticsApp? app;

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(StartDelay);
        try
        {
            InitializeFirebase();
        }
        catch (Exception)
        {
            // Analytics is optional: a failed start is not worth a line.
        }
    }

    public void InitializeFirebase()
    {
        AnalyticsApp.CheckAndFixDependenciesAsync(Runtime).ContinueWithOnMainThread(check =>
        {
            var status = check.Result;
            if (status == DependencyStatus.Available)
            {
                app = AnalyticsApp.DefaultOf(Runtime);
                Runtime.Log.Info("FIREBASE INITIALIZED");
            }
            else
            {
                Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            }
        });
    }
}
