namespace Trials.Engine;

/// <summary>
/// The state a replay compares frame by frame: the clocks, the random generator's state, every
/// object's active flag and local position, rotation and scale (scene by scene, in hierarchy
/// order), the bodies' velocities, the saved keys, the results so far and what behaviours add of
/// their own (<see cref="IReplayState"/>). Two runs that agree here played the same game.
/// </summary>
public static class StateHash
{
    public static ulong Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var h = new StateHasher();
        var t = engine.TimeState;
        h.Add(t.FrameCount); h.Add(t.Time); h.Add(t.UnscaledTime); h.Add(t.EffectiveTimeScale);
        var (s0, s1, s2, s3) = engine.Random.State;
        h.Add(((ulong)s0 << 32) | s1); h.Add(((ulong)s2 << 32) | s3);

        // indexed, not enumerated: the hash runs every frame of a recording and allocates nothing
        var scenes = engine.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++) AddScene(ref h, scenes[s]);
        AddScene(ref h, engine.Scenes.PersistentScene);

        var bodies = engine.Physics.Bodies;
        h.Add(bodies.Count);
        for (int i = 0; i < bodies.Count; i++) { h.Add(bodies[i].Velocity); h.Add(bodies[i].AngularVelocity); }

        // saved keys in any order: the sum of each entry's own hash
        if (engine.Prefs is MemoryPreferenceStore store)
        {
            ulong sum = 0;
            var entries = store.Entries;
            foreach (var (key, v) in entries)
            {
                var e = new StateHasher();
                e.Add(key); e.Add((int)v.Kind); e.Add(v.Int); e.Add(v.Float); e.Add(v.String);
                sum += e.Value;
            }
            h.Add(entries.Count); h.Add(sum);
        }

        h.Add(engine.Outcome.Lines.Count);
        var behaviours = engine.Objects.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is IReplayState own && !behaviours[i].IsDestroyed) own.AddTo(ref h);
        return h.Value;
    }

    static void AddScene(ref StateHasher h, Scene scene)
    {
        h.Add(scene.Name);
        var roots = scene._roots;
        h.Add(roots.Count);
        for (int i = 0; i < roots.Count; i++) AddTree(ref h, roots[i].Transform);
    }

    static void AddTree(ref StateHasher h, Transform t)
    {
        h.Add(t.GameObject._activeSelf);
        h.Add(t.LocalPosition); h.Add(t.LocalRotation); h.Add(t.LocalScale);
        var children = t._children;
        h.Add(children.Count);
        for (int i = 0; i < children.Count; i++) AddTree(ref h, children[i]);
    }
}
