/*
 * Runs the game without a window and plays it with made-up gamepads. A test changes the state of
 * Pads, and Frames carries it through the input feed into the runtime's input before it steps the
 * game, so a press has no effect until a frame has run. The constructor brings each test into a
 * loaded level with the drill preference set. Results are read from the runtime's focus and input,
 * the log and the game's static instances.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Input;
using Boltfall.Engine.Storage;
using Boltfall.Game;
using Boltfall.Game.Game;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Hosting;
using Raylib_cs;

namespace Boltfall.Desktop.Tests.Hosting;

/// <summary>Gamepads as raylib reports them, fed to the game through the window's input feed.</summary>
public sealed class GamepadFeedTests : IDisposable
{
    /// <summary>
    /// An unplugged slot reports no buttons and a centred stick even while Down and Axes still hold
    /// entries for it. A test can thus pull a pad out by its Plugged flag alone.
    /// </summary>
    private sealed class Pads : IGamepadSlots
    {
        public readonly bool[] Plugged = new bool[4];
        public readonly HashSet<(int, GamepadButton)> Down = new();
        public readonly Dictionary<(int, GamepadAxis), float> Axes = new();

        public int Count => Plugged.Length;
        public bool IsAvailable(int slot) => Plugged[slot];
        public string Name(int slot) => "Test pad " + slot;
        public bool IsButtonDown(int slot, GamepadButton button) => Plugged[slot] && Down.Contains((slot, button));
        public float Axis(int slot, GamepadAxis axis) => Plugged[slot] && Axes.TryGetValue((slot, axis), out float v) ? v : 0f;
    }

    private readonly TempFolder data = new();
    private readonly Pads pads = new();
    private readonly InputFeed feed;
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly Log log = new(null);

    /// <summary>
    /// The preferences are written before the level is loaded, so that its scene starts with them.
    /// The 60 frames at the end let the level run for a while before a test presses anything.
    /// </summary>
    public GamepadFeedTests()
    {
        feed = new InputFeed(pads);
        runtime = BoltfallGame.Create(new GameOptions { DataPath = data.Path, Log = log, Network = NetworkReachability.NotReachable });
        host = new HeadlessHost(runtime);
        host.Step();
        PrefStore.SetInt("ModeSelected", 0);
        PrefStore.SetInt("LevelSelected", 1);
        PrefStore.SetInt("Drill", 1);
        runtime.LoadSceneNow(GameScenes.Level);
        host.Step();
        Frames(60);
    }

    public void Dispose()
    {
        // The runtime was given this folder for its data, so the preferences are closed before the
        // folder is disposed.
        runtime.Prefs.Dispose();
        data.Dispose();
    }

    // Frames as the window runs them: the pads fed in, then the game's frame.
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            feed.FeedPads(runtime.Input, log);
            host.Step();
        }
    }

    /// <summary>
    /// One frame down and one frame up make a complete press. Without the released frame, two calls
    /// in a row for the same button would look like one long hold, and the test presses B three
    /// times running.
    /// </summary>
    private void Hold(Action press, Action release)
    {
        press();
        Frames(1);
        release();
        Frames(1);
    }

    private void Button(int slot, GamepadButton button) => Hold(() => pads.Down.Add((slot, button)), () => pads.Down.Remove((slot, button)));

    /// <summary>
    /// The release clears the axes of all slots, not only those of this one.
    /// </summary>
    private void Stick(int slot, float x, float y) => Hold(() =>
    {
        pads.Axes[(slot, GamepadAxis.LeftX)] = x;
        pads.Axes[(slot, GamepadAxis.LeftY)] = y;
    }, () => pads.Axes.Clear());

    /// <summary>
    /// Sets the key on the runtime's input directly, past the gamepad feed, to give the result the
    /// pad is compared with.
    /// </summary>
    private void Key(Key key)
    {
        runtime.Input.SetKey(key, true);
        Frames(1);
        runtime.Input.SetKey(key, false);
        Frames(1);
    }

    [Fact]
    public void The_first_connected_pad_s_buttons_and_stick_do_what_their_keys_do()
    {
        // Slot 0 is empty; the pad in slot 1 plays, the one in slot 2 is ignored.
        pads.Plugged[1] = pads.Plugged[2] = true;
        var gh = GameHandler.Instance!;
        var focus = runtime.Focus;
        var start = focus.Focused!;

        // The stick and the D-pad move the focus as the arrows do.
        foreach (var (x, y, button, key) in new[]
        {
            (0f, 0.9f, GamepadButton.LeftFaceDown, Engine.Input.Key.Down),
            (0f, -0.9f, GamepadButton.LeftFaceUp, Engine.Input.Key.Up),
            (0.9f, 0.1f, GamepadButton.LeftFaceRight, Engine.Input.Key.Right),
            (-0.9f, 0.1f, GamepadButton.LeftFaceLeft, Engine.Input.Key.Left),
        })
        {
            // Each of the three moves begins at the same target, and where the key lands is what
            // the stick and the D-pad must match. A positive y is down. The 0.1 in the sideways
            // rows is a slight slant that must not change the direction.
            Assert.True(focus.Focus(start));
            Key(key);
            var byKey = focus.Focused;
            Assert.True(focus.Focus(start));
            Stick(1, x, y);
            Assert.Same(byKey, focus.Focused);
            Assert.True(focus.Focus(start));
            Button(1, button);
            Assert.Same(byKey, focus.Focused);
        }
        // Pad 2 is plugged in as well, but slot 1 comes first, so its shoulder button must leave
        // the drill unarmed.
        pads.Down.Add((2, GamepadButton.LeftTrigger1));
        Frames(2);
        Assert.False(gh.drillBtnSelected);
        pads.Down.Clear();

        // The left shoulder arms the drill as Q does, B takes it back as Esc does, then pauses.
        Button(1, GamepadButton.LeftTrigger1);
        Assert.True(gh.drillBtnSelected);
        Button(1, GamepadButton.RightFaceRight);
        Assert.False(gh.drillBtnSelected);
        Button(1, GamepadButton.RightFaceRight);
        Assert.True(SettingHandler.Instance!.SettingPannel!.ActiveInHierarchy);
        // The same button now closes the panel it opened, so its effect depends on what is open or
        // armed at the time.
        Button(1, GamepadButton.RightFaceRight);
        Assert.False(SettingHandler.Instance.SettingPannel.ActiveInHierarchy);

        // A presses what the ring is on, as Enter does: a screw is lifted.
        var screw = runtime.Focus.Candidates().First(c => c.Target.GetComponent<ScrewHandler>() is not null).Target;
        Assert.True(focus.Focus(screw));
        Button(1, GamepadButton.RightFaceDown);
        Assert.Same(screw.SceneObject, gh.SelectedScrew);
    }

    [Fact]
    public void A_pad_pulled_out_mid_level_lets_go_of_what_it_held_and_the_game_plays_on()
    {
        pads.Plugged[0] = true;
        // A button and a stick are held together because the feed has to release both kinds of
        // input.
        pads.Down.Add((0, GamepadButton.LeftFaceDown));
        pads.Axes[(0, GamepadAxis.LeftX)] = 0.9f;
        Frames(2);
        Assert.True(runtime.Input.GetKey(Engine.Input.Key.PadDown));
        Assert.True(runtime.Input.GetKey(Engine.Input.Key.PadRight));

        pads.Plugged[0] = false;
        Frames(2);
        Assert.False(runtime.Input.GetKey(Engine.Input.Key.PadDown));
        Assert.False(runtime.Input.GetKey(Engine.Input.Key.PadRight));
        // No held direction goes on repeating once the pad is gone.
        var focused = runtime.Focus.Focused;
        Frames(60);
        Assert.Same(focused, runtime.Focus.Focused);
        Assert.Contains(log.Lines, l => l.Message == "Gamepad 0 disconnected");

        // Plugged back in, it plays again.
        pads.Plugged[0] = true;
        // The entries from before the unplugging are still there and would count as held again
        // once the slot is back, so they go before the next frame.
        pads.Down.Clear();
        pads.Axes.Clear();
        Button(0, GamepadButton.LeftTrigger1);
        Assert.True(GameHandler.Instance!.drillBtnSelected);
    }
}
