/*
 * Gives the lifecycle tests a component that records its hooks in the order the engine calls them.
 * Several components share one list, so the list shows the order across objects as well as within
 * one. Each override calls its base method first and then adds its entry.
 */
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Scenes;

/// <summary>Writes every hook call into a shared journal as "name:hook".</summary>
internal sealed class RecordingComponent : Component, IUpdatable
{
    /// <summary>
    /// Until Configure is called this is a private list, so earlier hooks never reach the shared
    /// journal.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>
    /// Returns the component so the call can be chained onto AddComponent.
    /// </summary>
    public RecordingComponent Configure(List<string> journal, string label)
    {
        Journal = journal;
        Label = label;
        return this;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Journal.Add($"{Label}:awake");
    }

    protected internal override void Start()
    {
        base.Start();
        Journal.Add($"{Label}:start");
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Journal.Add($"{Label}:enable");
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Journal.Add($"{Label}:disable");
    }

    public void Update()
    {
        Journal.Add($"{Label}:update");
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Journal.Add($"{Label}:destroy");
    }
}
