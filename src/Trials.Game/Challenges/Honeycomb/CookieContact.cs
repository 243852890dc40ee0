using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// What the needle's touch does to the cookie, for both needles: an outside piece breaks off and
/// falls away; the stamp itself cracks, drops into the tin and calls the guard.
/// </summary>
public static class CookieContact
{
    public const string PieceTag = "extra";
    public const string ShapeTag = "inside";
    public const string Untagged = "Untagged";
    public const float CandyDieDelay = 1f;
    public const float FailDelay = 2f;

    /// <summary>
    /// Apply the touch of <paramref name="other"/>. Returns true when it cracked the shape (the
    /// caller's level is over from now).
    /// </summary>
    public static bool Touch(Behaviour needle, Collider other, Action candyDie, Action fail)
    {
        if (other == null) return false;
        if (other.CompareTag(PieceTag))
        {
            Log.Write("throw");
            var go = other.GameObject;
            go.Tag = Untagged;
            Drop(other);
            go.Transform.SetParent(null, true);
            PlayCrack(go);
            other.IsTrigger = false;
            go.Transform.TweenScale(0f, 0.5f).OnComplete(() =>
            {
                if (go != null) go.SetActive(false);
            });
            return false;
        }
        if (other.CompareTag(ShapeTag))
        {
            Log.Write("Fail");
            var go = other.GameObject;
            go.Tag = Untagged;
            Drop(other);
            // solid, so it lands in the tin and stays in sight instead of sinking through the floor
            other.IsTrigger = false;
            needle.Invoke(candyDie, CandyDieDelay);
            try
            {
                PlayCrack(go);
                var stamp = go.GetComponent<CookieStamp>();
                if (stamp != null) stamp.Crack();
            }
            catch (Exception e) { Log.Exception(e); }
            needle.Invoke(fail, FailDelay);
            return true;
        }
        return false;
    }

    static void Drop(Collider c)
    {
        var rb = c.AttachedRigidbody;
        if (rb == null) rb = c.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
    }

    static void PlayCrack(GameObject go)
    {
        var audio = go.GetComponent<AudioSource>();
        if (audio != null) audio.Play();
    }
}
