/*
 * Turns the engine's calls into an ordered list of "label.hook" strings. Several recorders can
 * share one Journal, which then shows the order across objects; two flags make Start add a
 * coroutine and a repeating call to that order.
 */
using System.Collections;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal;
    public string Label = "r";
    public bool SpawnRoutineOnStart;
    public bool ScheduleDelayedOnStart;

    /// <summary>
    /// With no Journal set, notes are silently dropped.
    /// </summary>
    void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start()
    {
        Note("Start");
        if (SpawnRoutineOnStart) StartCoroutine(EveryFrame());
        // The interval is far shorter than a usual frame, so the call is due again every frame.
        if (ScheduleDelayedOnStart) InvokeRepeating(() => Note("Delayed"), 0f, 0.0001f);
    }
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    IEnumerator EveryFrame()
    {
        while (true)
        {
            // Yields before noting, so "Routine" first appears on a resume, not during Start.
            yield return null;
            Note("Routine");
        }
    }
}
