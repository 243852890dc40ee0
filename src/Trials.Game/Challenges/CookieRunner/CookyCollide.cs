using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.CookieRunner;

/// <summary>
/// One slot of a target shape: breaks out of the shape (and falls) when the cookie thrown at it is
/// of the slot's own kind.
/// </summary>
public sealed class CookyCollide : Behaviour
{
    /// <summary>The cookie kind this slot takes.</summary>
    public string _collideName = "";
    /// <summary>The slot's body: held in the shape until it breaks.</summary>
    public Rigidbody _rb;
    public bool isBreaked;

    /// <summary>A thrown cookie named after its kind lands on the slot.</summary>
    public void OntriggerCheck(string name)
    {
        bool match = string.Equals(_collideName, name, StringComparison.Ordinal);
        Log.Write(_collideName + "  " + name + "  " + (match ? "True" : "False"));
        if (!match) return;
        var sounds = SoundManager.Instance;
        if (sounds != null) sounds.PlaySingleSound(SoundIndex.Coin, false);
        isBreaked = true;
        if (_rb != null)
        {
            _rb.IsKinematic = false;
            _rb.UseGravity = true;
        }
    }
}
