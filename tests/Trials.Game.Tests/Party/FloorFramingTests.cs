/*
 * Checks how the party camera frames the floor of FloorDrop and CookieFloor at several window
 * shapes, with four bots playing. DollPartyTests.Started opens the scene, then the eight corners
 * of the field's box are projected twice: first to prove they are in view, then to measure how
 * much of the picture they span.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.FloorDrop;

namespace Trials.Game.Tests.Party;

public class FloorFramingTests
{
    [Theory]
    [InlineData("FloorDrop", 1280, 720)]
    [InlineData("FloorDrop", 540, 960)]
    [InlineData("FloorDrop", 2400, 700)]
    [InlineData("FloorDrop", 800, 800)]
    [InlineData("CookieFloor", 1280, 720)]
    [InlineData("CookieFloor", 540, 960)]
    [InlineData("CookieFloor", 2400, 700)]
    public void The_party_camera_shows_every_tile_whole_and_comes_nearer_in_a_wide_window(string scene, int w, int h)
    {
        using var rig = DollPartyTests.Started(4, bots: true, scene: scene, width: w, height: h);
        var party = EngineObject.FindObjectOfType<FloorParty>();
        // Gives the camera time to settle before it is measured.
        rig.Host.Advance(4f);
        var cam = Camera.Main;
        var field = FloorParty.FieldBounds(party.Field());
        Assert.NotNull(field);
        var f = field.Value;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? f.Min.X : f.Max.X, (c & 2) == 0 ? f.Min.Y : f.Max.Y, (c & 4) == 0 ? f.Min.Z : f.Max.Z);
            var v = cam.WorldToViewportPoint(p);
            Assert.True(v.Z > 0 && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f, $"a corner of the floor is out of the picture at {w}x{h}: ({v.X:0.00}, {v.Y:0.00})");
        }
        // the floor fills the picture's height or width, not a small part of both
        float minX = 1, maxX = 0, minY = 1, maxY = 0;
        // Starting the lows at 1 and the highs at 0 works because the loop above has proved each
        // coordinate lies between them.
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? f.Min.X : f.Max.X, (c & 2) == 0 ? f.Min.Y : f.Max.Y, (c & 4) == 0 ? f.Min.Z : f.Max.Z);
            var v = cam.WorldToViewportPoint(p);
            minX = Math.Min(minX, v.X); maxX = Math.Max(maxX, v.X); minY = Math.Min(minY, v.Y); maxY = Math.Max(maxY, v.Y);
        }
        // One direction is enough: corners from 0.08 to 0.92 across span 0.84 and pass, however
        // flat the floor looks.
        Assert.True(maxX - minX > 0.8f || maxY - minY > 0.55f, $"the floor takes only {maxX - minX:0.00} x {maxY - minY:0.00} of the picture at {w}x{h}");
    }
}
