using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle step it receives as "label:Step" to a shared log.</summary>
internal sealed class Probe : Component
{
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "p";

    /// <summary>Also logs the per-frame, late and physics steps (off by default to keep logs short).</summary>
    public bool LogFrames { get; set; }

    /// <summary>What the creation step saw of <see cref="Label"/>.</summary>
    public string? LabelAtAwake { get; private set; }

    public Action? OnAwake { get; set; }
    public Action? OnDestroyed { get; set; }
    public Action? OnUpdate { get; set; }

    private void Add(string step) => Calls.Add(Label + ":" + step);

    protected internal override void Awake()
    {
        LabelAtAwake = Label;
        Add("Awake");
        OnAwake?.Invoke();
    }

    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void Start() => Add("Start");

    protected internal override void Update()
    {
        if (LogFrames)
            Add("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate()
    {
        if (LogFrames)
            Add("LateUpdate");
    }

    protected internal override void FixedUpdate()
    {
        if (LogFrames)
            Add("FixedUpdate");
    }

    protected internal override void OnDestroy()
    {
        Add("OnDestroy");
        OnDestroyed?.Invoke();
    }
}
