using System.Reflection;

namespace Platform;

/// <summary>One of a component's own operations, run by name after a delay of game time, once or repeating.</summary>
internal sealed class ScheduledCall
{
    public ScheduledCall(Component owner, string name, MethodInfo operation, double due, double interval)
    {
        Owner = owner;
        Name = name;
        Operation = operation;
        Due = due;
        Interval = interval;
    }

    public Component Owner { get; }
    public string Name { get; }
    public MethodInfo Operation { get; }
    public double Due { get; set; }
    /// <summary>0 for a call that runs once.</summary>
    public double Interval { get; }
    public bool Cancelled { get; set; }
}
