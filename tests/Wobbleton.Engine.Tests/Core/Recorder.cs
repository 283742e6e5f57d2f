/*
 * Journals the lifecycle of the object it sits on: each override hands its own name to Note, which
 * adds "object.call" to one static list, so entries of several recorders stand in call order. The
 * list outlives a runtime, so SceneTests clears it before each test.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it gets, with its object's name, into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    private void Note(string what) => Journal.Add($"{GameObject.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
