/*
 * Supplies the component with which tests observe hook order: each hook appends one line made of
 * tag and hook name.
 */
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.Tests.Core;

/// <summary>Writes every hook it receives, with its tag, into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Defaults to a private list; recorders must be given the same list for their relative order
    /// to show.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "r";
    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Tag}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Tag}.Start");

    protected internal override void Update()
    {
        // Written before the callback, so the entry stands even when the callback throws or
        // destroys the object.
        Journal.Add($"{Tag}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}.Pause({paused})");
}
