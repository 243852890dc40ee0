using System.Numerics;
using Trials.Engine;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

/// <summary>A party fills the whole window; the scene's own HUD keeps the phone's shape in its middle.</summary>
public class PartyWindowTests
{
    public static TheoryData<float, float, float, float, float, float> Columns() => new()
    {
        // width, height → x, y, w, h
        { 1280, 720, (1 - 405f / 1280) / 2, 0, 405f / 1280, 1 },
        { 540, 960, 0, 0, 1, 1 },
        { 540, 1200, 0, (1 - 960f / 1200) / 2, 1, 960f / 1200 },
        { 0, 0, 0, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void The_column_is_the_phone_shaped_middle(float width, float height, float x, float y, float w, float h)
    {
        var c = PartyRound.Column(width, height);
        Assert.Equal(x, c.X, 4);
        Assert.Equal(y, c.Y, 4);
        Assert.Equal(w, c.Z, 4);
        Assert.Equal(h, c.W, 4);
    }

    [Theory]
    [InlineData("FloorDrop")]
    [InlineData("TugOfWar")]
    [InlineData("GlassBridge")]
    public void A_field_round_takes_the_whole_window_and_gives_it_back(string scene)
    {
        using var rig = DollPartyTests.Started(2, bots: true, scene: scene, width: 1280, height: 720);
        rig.Host.Step(3);
        Assert.True(Screen.WholeWindow);
        var column = PartyRound.Column(1280, 720);
        var canvases = EngineObject.FindObjectsOfType<Canvas>(includeInactive: true)
            .Where(c => c.GameObject.Scene == SceneManager.GetActiveScene() && c.IsRootCanvas).ToList();
        Assert.NotEmpty(canvases);
        // the HUD keeps the column; the pause dims the whole field, its card in the window's middle
        var pause = canvases.Single(c => c.GameObject.Name == "PartyPause");
        Assert.Equal(new Vector4(0, 0, 1, 1), pause.Viewport);
        var card = PartyRound.Current.PauseText.RectTransform;
        Assert.Equal(new Vector2(0.5f, 0.5f), card.AnchorMin);
        Assert.All(canvases.Where(c => c != pause), c => Assert.Equal(column, c.Viewport));
        // a canvas laid into a share of its own is left where it was put
        var own = new GameObject("OwnShare").AddComponent<Canvas>();
        var share = new Vector4(0, 0, 0.5f, 0.5f);
        own.Viewport = share;
        rig.Host.Step(2);
        Assert.Equal(share, own.Viewport);
        // the board after the round is phone-shaped again
        Assert.True(rig.WaitFor("PartyBoard", 240f));
        rig.Host.Step(2);
        Assert.False(Screen.WholeWindow);
    }

    [Fact]
    public void The_stones_keep_the_tall_picture_in_a_wide_window()
    {
        using var rig = DollPartyTests.Started(2, bots: true, scene: "SteppingStones", width: 1280, height: 720);
        rig.Host.Step(3);
        Assert.False(Screen.WholeWindow);
    }
}
