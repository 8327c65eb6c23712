namespace Brawler.Engine.SceneGraph;

/// <summary>
/// Gives a component class an explicit place in the per-frame passes: lower values run first; ties keep scene order.
/// Read once per type.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order value; the default for components without the attribute is 0.</summary>
    public int Order { get; } = order;
}
