using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>One piece of the reward wheel: its picture, coins and chance weight.</summary>
public sealed class WheelPiece
{
    public Texture2D Icon;
    public int Amount;
    /// <summary>Faded in when this piece wins.</summary>
    public Image ShineImage;
    /// <summary>Relative weight; 0 is never drawn while another piece has weight.</summary>
    public float Chance = 1f;
    /// <summary>Position in the wheel, set when the wheel is set up.</summary>
    public int Index;
    /// <summary>Cumulative weight up to and including this piece, set when the wheel is set up.</summary>
    public double _weight;
}
