namespace Patrol.Engine;

/// <summary>Moves a component type's start and per-frame steps earlier (lower) or later (higher); default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
