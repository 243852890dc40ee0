using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Trials.Engine;

/// <summary>
/// The physics library grows its contact tables, its pools and each body's contact sets the first
/// time that many bodies touch (ragdolls piling up, a rope team falling). Sized up front while the
/// scene loads, play adds nothing. Only capacities change: what the tables hold, and in which order,
/// stays exactly as it would have been.
/// </summary>
internal static class PhysicsReserve
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Contacts a world's tables and pools make room for.</summary>
    public const int Contacts = 256;
    /// <summary>Contacts each moving body's own set makes room for; scenery (a floor under a crowd) gets more.</summary>
    public const int BodyContacts = 8, SceneryContacts = 32;
    /// <summary>Bodies an island (bodies touching each other) makes room for: a fallen ragdoll and what it lies on.</summary>
    public const int IslandBodyCount = 16;

    static readonly FieldInfo ArbiterTable = typeof(World).GetField("arbiters", Fields);
    static readonly FieldInfo ArbiterShards = ArbiterTable?.FieldType.GetField("dictionaries", Fields);
    static readonly FieldInfo ArbiterPool = typeof(World).GetField("arbiterPool", Fields);
    static readonly FieldInfo IslandPool = typeof(World).GetField("islandPool", Fields);
    static readonly FieldInfo IslandBodies = typeof(Island).GetField("InternalBodies", Fields);
    static readonly FieldInfo ContactSet = typeof(RigidBody).GetField("InternalContacts", Fields);
    static readonly FieldInfo Connections = typeof(RigidBody).GetField("InternalConnections", Fields);

    /// <summary>The library's parts this relies on that could not be found (empty while the library is the one it was written for).</summary>
    public static List<string> Missing()
    {
        var missing = new List<string>();
        if (ArbiterShards == null) missing.Add("World.arbiters.dictionaries");
        if (ArbiterPool?.FieldType != typeof(Stack<Arbiter>)) missing.Add("World.arbiterPool");
        if (IslandPool?.FieldType != typeof(Stack<Island>)) missing.Add("World.islandPool");
        if (IslandBodies?.FieldType != typeof(HashSet<RigidBody>)) missing.Add("Island.InternalBodies");
        if (ContactSet?.FieldType != typeof(HashSet<Arbiter>)) missing.Add("RigidBody.InternalContacts");
        if (Connections?.FieldType != typeof(List<RigidBody>)) missing.Add("RigidBody.InternalConnections");
        return missing;
    }

    /// <summary>A new world: its working lists, contact table and pools sized for <see cref="Contacts"/>.</summary>
    public static void World(World w)
    {
        SizeCollections(w);
        SizeCollections(w.DynamicTree);
        if (ArbiterShards?.GetValue(ArbiterTable.GetValue(w)) is Array shards)
        {
            int each = Contacts / Math.Max(1, shards.Length) + 8;
            foreach (var shard in shards)
                shard?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(shard, new object[] { each });
        }
        if (ArbiterPool?.GetValue(w) is Stack<Arbiter> arbiters)
            for (int i = arbiters.Count; i < Contacts; i++) arbiters.Push(new Arbiter());
        if (IslandPool?.GetValue(w) is Stack<Island> islands)
            for (int i = islands.Count; i < Contacts / 4; i++)
            {
                var island = new Island();
                if (IslandBodies?.GetValue(island) is HashSet<RigidBody> members) members.EnsureCapacity(IslandBodyCount);
                islands.Push(island);
            }
    }

    /// <summary>Every working collection held by <paramref name="owner"/> that can be sized.</summary>
    static void SizeCollections(object owner)
    {
        foreach (var f in owner.GetType().GetFields(Fields))
        {
            var v = f.GetValue(owner);
            if (v == null || v is Array) continue;
            var ensure = v.GetType().GetMethod("EnsureCapacity", Fields, new[] { typeof(int) });
            if (ensure != null) ensure.Invoke(v, new object[] { Contacts });
        }
    }

    /// <summary>A new body: its contact set and list of touching bodies sized.</summary>
    public static void Body(RigidBody b, bool scenery)
    {
        int n = scenery ? SceneryContacts : BodyContacts;
        if (ContactSet?.GetValue(b) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(n);
        if (Connections?.GetValue(b) is List<RigidBody> touching) touching.EnsureCapacity(n);
        if (b.Island != null && IslandBodies?.GetValue(b.Island) is HashSet<RigidBody> members) members.EnsureCapacity(IslandBodyCount);
    }
}
