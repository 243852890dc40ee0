/*
 * Covers how GameModel is stored under the "model" key of PlayerPrefs and read back. Save writes
 * six fields as compact JSON; Load returns the stored values when the text can be read, and
 * otherwise builds a new model from the level and seek flag of the configuration it is given. Each
 * test opens its own HeadlessHost before it touches the preferences or the log.
 */
using Quarry;
using Quarry.Config;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class GameModelTests
{
    /// <summary>
    /// Level 2 differs from the shipped default of 1, so a test that reads 2 knows the value came
    /// from this configuration.
    /// </summary>
    static GameConfig Config(bool seek = true) => GameConfig.Parse("{\"DefaultLevel\":2,\"DefaultIsSeek\":" + (seek ? "true" : "false") + "}");

    [Fact]
    public void Saved_text_holds_the_six_fields_in_order_without_blanks()
    {
        using var host = new HeadlessHost();
        var model = new GameModel(Config()) { Cash = 40 };
        // An observer is attached and notified before saving, so the exact comparison below also
        // shows that observer bookkeeping stays out of the stored text.
        model.AddObserver(new Probe());
        model.SetChanged();
        model.Save();
        Assert.Equal("{\"Level\":2,\"Cash\":40,\"IsVibration\":true,\"IsNoAds\":false,\"IsSeek\":true,\"JoystickVisibility\":false}",
            PlayerPrefs.GetString("model"));
    }

    sealed class Probe : Core.IObserver
    {
        public void OnObjectChanged(Core.IObservable observable) { }
    }

    [Theory]
    [InlineData(1, 0, true, false, false, false)]
    [InlineData(7, 12345, false, true, true, true)]
    [InlineData(-3, -1, true, true, false, true)]
    public void Save_then_load_round_trips(int level, int cash, bool vibration, bool noAds, bool seek, bool joystick)
    {
        using var host = new HeadlessHost();
        new GameModel { Level = level, Cash = cash, IsVibration = vibration, IsNoAds = noAds, IsSeek = seek, JoystickVisibility = joystick }.Save();
        // The configuration passed here asks for level 2 and seek mode, so the rows prove that
        // stored values win over it. Negative numbers come back unchanged, without clamping.
        var back = GameModel.Load(Config());
        Assert.Equal((level, cash, vibration, noAds, seek, joystick), (back.Level, back.Cash, back.IsVibration, back.IsNoAds, back.IsSeek, back.JoystickVisibility));
    }

    [Theory]
    [InlineData(null)]          // no key at all
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("{\"Level\":")]
    [InlineData("{\"Level\":\"two\"}")]
    [InlineData("garbage")]
    public void Missing_or_unreadable_model_starts_a_new_one(string stored)
    {
        using var host = new HeadlessHost();
        // A null row skips the write, leaving the key absent, which is a different case from the
        // stored text "null".
        if (stored != null) PlayerPrefs.SetString("model", stored);
        var model = GameModel.Load(Config(seek: false));
        Assert.Equal((2, 0, true, false, false, false), (model.Level, model.Cash, model.IsVibration, model.IsNoAds, model.IsSeek, model.JoystickVisibility));
        // The fallback to a new model leaves exactly one "check False" line, whether the text was
        // absent or broken.
        Assert.Equal(1, host.Log.Count("check False"));
        if (stored != null)
        {
            // the broken text is in the log, and it stays stored until a writer saves
            Assert.Contains(host.Log.Entries, e => e.Level == Trials.Engine.Log.Level.Exception && e.Text.Contains(stored));
            Assert.Equal(stored, PlayerPrefs.GetString("model"));
        }
        else
        {
            Assert.False(PlayerPrefs.HasKey("model"));
        }
    }

    [Fact]
    public void Members_left_out_read_as_zero_and_unknown_ones_are_ignored()
    {
        using var host = new HeadlessHost();
        // IsVibration is left out and reads false, although a new model starts with true: the
        // starting values apply only when the whole text is missing or unreadable, not member by
        // member.
        PlayerPrefs.SetString("model", "{\"Level\":4,\"Extra\":[1,{\"a\":2}],\"IsSeek\":true}");
        var model = GameModel.Load(Config());
        Assert.Equal((4, false, true), (model.Level, model.IsVibration, model.IsSeek));
        Assert.Equal(0, host.Log.Count("check True"));
    }

    [Fact]
    public void Remove_forgets_the_model()
    {
        using var host = new HeadlessHost();
        new GameModel { Level = 9 }.Save();
        // Remove is called on a different instance from the one that saved, so it must clear the
        // shared key. Level 2 from the configuration, instead of 9, shows that it did.
        new GameModel().Remove();
        Assert.Equal(2, GameModel.Load(Config()).Level);
    }
}
