/*
 * Checks that SpinTimeText writes and reads the last spin's time across cultures, and that the
 * wheel built on it copes with a changed culture or an unreadable stamp. The text tests call Write
 * and TryRead directly, while the wheel tests run a WheelFixture and read its countdown. InCulture
 * switches the culture around each step.
 */
using System.Globalization;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.SpinWheel;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

/// <summary>The last spin's time survives a change of language or region, and a damaged one never throws.</summary>
public class SpinTimeTextTests
{
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("th-TH", "en-GB")]
    [InlineData("ar-SA", "fr-FR")]
    public void A_spin_stamped_in_one_culture_reads_right_in_another(string written, string read)
    {
        // The 123 ms make the round trip prove that fractions of a second are kept.
        var stamp = new DateTime(2026, 3, 4, 21, 5, 9, 123);
        string text = InCulture(written, () => SpinTimeText.Write(stamp));
        bool ok = false;
        DateTime back = default;
        InCulture(read, () => ok = SpinTimeText.TryRead(text, stamp, out back));
        Assert.True(ok);
        Assert.Equal(stamp, back);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_stamp_an_older_version_wrote_in_the_current_culture_is_still_read(string culture)
    {
        // Whole seconds only, because the culture's default format drops milliseconds and the
        // comparison would then fail.
        var stamp = new DateTime(2026, 11, 28, 9, 41, 30);
        InCulture(culture, () =>
        {
            Assert.True(SpinTimeText.TryRead(stamp.ToString(CultureInfo.CurrentCulture), stamp, out var back));
            Assert.Equal(stamp, back);
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a time")]
    [InlineData("2026-13-45T99:99:99")]
    [InlineData("\u0000\uFFFF")]
    public void A_stamp_that_does_not_parse_is_not_read(string text) =>
        Assert.False(SpinTimeText.TryRead(text, DateTime.Now, out _));

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("th-TH", "en-US")]
    public void The_wheel_counts_down_across_a_change_of_culture(string spunIn, string openedIn)
    {
        InCulture(spunIn, () =>
        {
            using var fx = new WheelFixture();
            fx.Open();
            fx.Wheel.SPIN();
            fx.RunUntilPrize();
            fx.Wheel.CloseRewardPanel();
            fx.Clock.Advance(TimeSpan.FromSeconds(100));
            InCulture(openedIn, () =>
            {
                // After 100 of 600 seconds, 500 remain, or 00:08:20. The fixed-width text sorts in
                // time order, so a string range works.
                fx.Game.Host.Advance(1.05f);
                Assert.InRange(fx.TimeText, "00:08:10", "00:08:20");
            });
        });
    }

    [Fact]
    public void A_damaged_stamp_counts_as_no_spin_made_and_the_next_spin_replaces_it()
    {
        // The first spin is marked as done, so the free spin offered here comes from the
        // unreadable stamp and not from the first-opening offer.
        using var fx = new WheelFixture(db =>
        {
            db.SetInt(SpinWheelManager.FirstSpinDoneKey, 1);
            db.SetString(SpinWheelManager.LastSpinTimeKey, "31/31/31 25:61");
        });
        fx.Open();
        Assert.Equal("CAN SPIN", fx.TimeText);
        Assert.True(fx.Shown("SpinBtn"));
        fx.Game.Host.Advance(2f);
        Assert.Equal("31/31/31 25:61", PrefStore.GetString(SpinWheelManager.LastSpinTimeKey, ""));

        fx.Game.Click("SpinBtn");
        Assert.Equal(SpinTimeText.Write(fx.Clock.Now), PrefStore.GetString(SpinWheelManager.LastSpinTimeKey, ""));
        fx.RunUntilPrize();
        Assert.Equal("00:10:00", fx.TimeText);
    }

    /// <summary>
    /// The finally block restores the culture even when an assertion inside the action throws, and
    /// also lets calls nest.
    /// </summary>
    private static void InCulture(string name, Action action)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    private static T InCulture<T>(string name, Func<T> f)
    {
        T result = default!;
        // The braces make this lambda an Action. As a bare expression it would bind to this Func
        // overload again and recurse without end.
        InCulture(name, () => { result = f(); });
        return result;
    }
}
