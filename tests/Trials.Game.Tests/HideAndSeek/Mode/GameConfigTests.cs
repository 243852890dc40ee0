/*
 * Checks GameConfig from three sides: the built-in parameter table with its order, the static
 * vector parser, and the reading of JSON text. Parse is strict and throws InvalidDataException
 * with the offending member in its message, while Load turns the same refusal into an error log
 * entry and falls back to the shipped values. The last test alone needs a HeadlessHost, because it
 * registers a text resource and reads the log; the others call the class directly.
 */
using System.Numerics;
using Quarry.Config;
using Trials.Engine;
using Trials.Game.HideAndSeek;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class GameConfigTests
{
    [Theory]
    [InlineData(GameParam.PlayerWalkSpeed, 5f)]
    [InlineData(GameParam.AngleLerpFactor, 10f)]
    [InlineData(GameParam.UnitWalkSpeed, 5.5f)]
    [InlineData(GameParam.TimeToHide, 3f)]
    [InlineData(GameParam.CoinRadius, 1f)]
    [InlineData(GameParam.CameraGameplayZoom, 35f)]
    [InlineData(GameParam.CameraMenuZoom, 60f)]
    [InlineData(GameParam.CameraSeekZoom, 20f)]
    [InlineData(GameParam.CoinsByRescue, 10f)]
    [InlineData(GameParam.AudibilityRadius, 10f)]
    [InlineData(GameParam.MinDistanceToEnemy, 5f)]
    [InlineData(GameParam.RescueReloadDuration, 3f)]
    [InlineData(GameParam.SeekerIdleDuration, 0.5f)]
    [InlineData(GameParam.UnitIdleDuration, 0.25f)]
    public void Parameter_table_values(GameParam param, float expected)
        => Assert.Equal(expected, new GameConfig().GetValue(param));

    [Fact]
    public void Table_order_puts_time_to_hide_after_rescue_reload()
    {
        var order = new GameConfig().ParamOrder.ToList();
        Assert.Equal(14, order.Count);
        // IndexOf gives -1 for a missing entry, so a lost TimeToHide makes this lookup throw at
        // index -2 instead of passing quietly.
        Assert.Equal(GameParam.RescueReloadDuration, order[order.IndexOf(GameParam.TimeToHide) - 1]);
        Assert.Equal(GameParam.CoinRadius, order[order.IndexOf(GameParam.UnitWalkSpeed) + 1]);
    }

    [Fact]
    public void Missing_parameter_names_itself()
    {
        // 99 has no name in the enum, so its text form is the bare number, and that is what the
        // message must hold.
        var e = Assert.Throws<KeyNotFoundException>(() => new GameConfig().GetValue((GameParam)99));
        Assert.Equal("99", e.Message);
    }

    /// <summary>
    /// A failed parse still hands back the components read before the failure: "(1, 2)" returns
    /// false with (1, 2, 0), and "(1, b, 3)" stops after the 1. Without brackets nothing is read at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("(1, 2.5, -3)", true, 1f, 2.5f, -3f)]
    [InlineData("{\"x\":1,\"y\":2,\"z\":3}", true, 1f, 2f, 3f)]
    [InlineData("{\r\n \"x\": 4,\r\n \"y\": 5,\r\n \"z\": 6\r\n}", true, 4f, 5f, 6f)]
    [InlineData("(1, b, 3)", false, 1f, 0f, 0f)]
    [InlineData("(1, 2)", false, 1f, 2f, 0f)]
    [InlineData("1,2,3", false, 0f, 0f, 0f)]
    [InlineData("", false, 0f, 0f, 0f)]
    public void Vector_parser(string text, bool ok, float x, float y, float z)
    {
        Assert.Equal(ok, GameConfig.TryParseVector3(text, out var v));
        Assert.Equal(new Vector3(x, y, z), v);
    }

    [Fact]
    public void Shipped_resource_holds_the_level_values()
    {
        var c = GameConfig.Parse(HideAndSeekSceneBuilder.ConfigJson);
        Assert.Equal((1, true, 7f, 90f, 45f, 3), (c.DefaultLevel, c.DefaultIsSeek, c.SeekerRadius, c.SeekerAngel, c.LevelDuration, c.MinUnitsCaughtToWin));
        Assert.Equal(0.8f, c.CameraZoomDuration);
    }

    /// <summary>
    /// Each object sets a single member, so the name in the message can only come from that member.
    /// The last two rows fail before any member is looked at.
    /// </summary>
    [Theory]
    [InlineData("{\"SeekerAngel\":0}", "SeekerAngel")]
    [InlineData("{\"SeekerAngel\":-10}", "SeekerAngel")]
    [InlineData("{\"SeekerRadius\":0}", "SeekerRadius")]
    [InlineData("{\"MinUnitsCaughtToWin\":2}", "MinUnitsCaughtToWin")]
    [InlineData("{\"DefaultLevel\":0}", "DefaultLevel")]
    [InlineData("{\"LevelDuration\":\"long\"}", "LevelDuration")]
    [InlineData("[1,2]", "JSON object")]
    [InlineData("not json", "JSON")]
    public void Unplayable_configuration_is_refused_naming_the_problem(string json, string named)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameConfig.Parse(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_refused_resource_is_logged_and_the_shipped_values_play()
    {
        using var host = new HeadlessHost();
        // The duration of 12 sits beside the bad angle to show that a refusal drops the whole
        // text: the level duration reads 45 afterwards, not 12.
        Resources.RegisterText(GameConfig.ResourcePath, "{\"SeekerAngel\":0,\"LevelDuration\":12}");
        var config = GameConfig.Load();
        Assert.Equal(90f, config.SeekerAngel);
        Assert.Equal(45f, config.LevelDuration);
        Assert.Contains(host.Log.Entries, e => e.Level == Trials.Engine.Log.Level.Error && e.Text.Contains("SeekerAngel must be above 0"));
    }
}
