/*
 * Appends the label and a fixed suffix to a list in each hook, so recorders given the same list
 * leave one interleaved call order to compare.
 */
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Support;

/// <summary>A component that writes every hook it receives to a shared list, tagged with its label.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Starts as a list of its own; entries interleave only between recorders assigned the same
    /// list.
    /// </summary>
    public List<string> Record { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<HookRecorder>? OnEnableAction { get; set; }

    protected override void OnCreated() => Record.Add(Label + ".created");

    protected override void OnEnabled()
    {
        Record.Add(Label + ".enabled");
        // Runs after the entry is added, so hooks the action sets off are recorded behind it.
        OnEnableAction?.Invoke(this);
    }

    protected override void OnStart() => Record.Add(Label + ".start");

    protected override void OnUpdate() => Record.Add(Label + ".update");

    protected override void OnLateUpdate() => Record.Add(Label + ".late");

    protected override void OnDisabled() => Record.Add(Label + ".disabled");

    protected override void OnDestroyed() => Record.Add(Label + ".destroyed");

    protected override void OnApplicationQuitting() => Record.Add(Label + ".quit");
}
