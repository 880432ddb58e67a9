using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu;

/// <summary>The splash scene's sequence: on the very first start, switch sound, music and vibration on; then the menu after <see cref="delay"/>.</summary>
public sealed class Splash : GameComponent
{
    public const string SetAudioKey = "SETAUDIO";

    /// <summary>Wait before the menu loads, seconds of scaled time.</summary>
    public float delay = 3f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        try
        {
            var prefs = Services.Prefs;
            if (prefs.GetInt(SetAudioKey, 0) == 0)
            {
                // One durable commit for the four, in the first frame.
                using var defaults = prefs.Batch();
                prefs.SetInt(SetAudioKey, 1);
                prefs.SetInt(SettingHandler.MusicKey, 1);
                prefs.SetInt(SettingHandler.SfxKey, 1);
                prefs.SetInt(SettingHandler.VibrationKey, 1);
            }
        }
        catch (Exception e)
        {
            // Storing the defaults must never keep the player on the splash.
            Runtime.Log.Error("Audio defaults could not be stored: " + e.Message);
        }
        yield return new WaitForSeconds(delay);
        Runtime.LoadScene(1);
    }
}
