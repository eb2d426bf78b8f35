using System.Runtime.CompilerServices;

namespace Mirelane.Engine.Tests;

/// <summary>
/// A log kept for each runtime, so test components can log to a static without seeing the other
/// tests that run at the same time: each test talks to its own <see cref="Runtime.Current"/>.
/// </summary>
public sealed class RuntimeLog
{
    private readonly ConditionalWeakTable<Runtime, List<string>> _logs = new();

    /// <summary>The current runtime's log; before a test has made its runtime, an empty list of its own.</summary>
    public List<string> Current => Runtime.Current is { } r ? _logs.GetValue(r, _ => new List<string>()) : new List<string>();
}
