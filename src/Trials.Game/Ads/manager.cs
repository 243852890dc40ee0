#pragma warning disable CS8981 // the scenes bind this lower-case name
using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>Buttons for trying the advert calls by hand.</summary>
public class manager : Behaviour
{
    public int counter;

    public void inters() => Log.Write("interssssssssss");

    public void rewared() => Log.Write("rewareddddddd");

    public void interb() => counter++;
}
