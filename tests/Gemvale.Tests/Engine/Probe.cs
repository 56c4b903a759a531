using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

/// <summary>Writes each life-cycle moment it sees into a shared journal as "name.Moment".</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>Set by a scene builder before the probe wakes; Awake writes it down.</summary>
    public string Label = "";

    protected override void Awake() => Write(Label.Length > 0 ? $"Awake({Label})" : "Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() => Write("Update");
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string moment) => Journal.Add($"{Name}.{moment}");

    /// <summary>Takes what was written so far and starts a new page.</summary>
    public static List<string> Take()
    {
        var page = Journal.ToList();
        Journal.Clear();
        return page;
    }
}
