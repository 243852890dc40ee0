using System.Numerics;
using Quarry.Core;
using Quarry.Unit;
using Trials.Engine;

namespace Quarry;

/// <summary>
/// One character of the mode (a hider, the computer seeker or the player): its navigation agent,
/// collider, body and label. Controllers steer it; it raises ON_CAUGHT when a seeker spots it.
/// </summary>
public class UnitView : AnimationUnitView
{
    public readonly OneListener<UnitView> ON_CAUGHT = new();

    // Scene data.
    public Transform _localTransform;
    /// <summary>The body's model: hiding it hides the character.</summary>
    public Transform _meshRenderer;
    public NavMeshAgent _navAgent;
    public Collider _collider;
    /// <summary>Optional name tag over the head, shown once the character is given a label.</summary>
    public TextMesh _labelText;

    public FieldOfView FieldOfView { get; set; }

    /// <summary>Not used by the mode: the body keeps its one material.</summary>
    public void SetOutline(params Material[] materials)
    {
    }

    // the line is written on every stop: put together once per name
    string _resetPathFor, _resetPathLine;

    public void ResetPath()
    {
        if (!ReferenceEquals(_resetPathFor, Name)) { _resetPathFor = Name; _resetPathLine = "ResetPath " + Name; }
        Log.Info(_resetPathLine);
        if (_navAgent != null && _navAgent.Enabled)
            _navAgent.ResetPath();
    }

    public void AgentStatus(bool value)
    {
        Log.Info("Enabled   " + value);
        if (_navAgent != null)
            _navAgent.Enabled = value;
    }

    public void SetAgent(float walkSpeed, float angularSpeed, float acceleration)
    {
        if (_navAgent == null)
            return;
        _navAgent.Speed = walkSpeed;
        _navAgent.AngularSpeed = angularSpeed;
        _navAgent.Acceleration = acceleration;
    }

    public void SetCollider(bool value)
    {
        if (_collider != null)
            _collider.Enabled = value;
    }

    /// <summary>Puts the character on a named layer; a name the scene never defined is an error and changes nothing.</summary>
    public void SetLayer(string layerLabel)
    {
        int layer = Layers.NameToLayer(layerLabel);
        if (layer < 0)
        {
            Log.Error($"No layer named '{layerLabel}'; {Name} stays on layer {GameObject.Layer}");
            return;
        }
        GameObject.Layer = layer;
    }

    public void SetLabel(string name)
    {
        GameObject.Name = name;
        if (_labelText != null)
        {
            _labelText.Text = name;
            _labelText.GameObject.SetActive(true);
        }
    }

    public void FireCaught()
    {
        if (ON_CAUGHT.Count > 0)
            ON_CAUGHT.Invoke(this);
    }

    public void SetDestination(Vector3 destination)
    {
        if (_navAgent != null && _navAgent.Enabled)
            _navAgent.SetDestination(destination);
    }

    public void SetScale(float scale)
    {
        if (_localTransform != null)
            _localTransform.LocalScale = new Vector3(scale, scale, scale);
    }

    public void Visibility(bool value)
    {
        if (_meshRenderer != null)
            _meshRenderer.GameObject.SetActive(value);
    }

    /// <summary>True when the agent has nowhere further to go: arrived at the end of its route, or without one.</summary>
    public bool IsRouteFinished
        => _navAgent == null || !_navAgent.IsActiveAndEnabled || !_navAgent.HasPath || _navAgent.HasArrived;
}
