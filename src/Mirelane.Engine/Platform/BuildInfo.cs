using System.Reflection;

namespace Mirelane.Engine.Platform;

/// <summary>The version every project of the solution is built with (one value, set in Directory.Build.props).</summary>
public static class BuildInfo
{
    /// <summary>The version as people see it ("0.9.0"), without any build metadata after a '+'.</summary>
    public static string Version { get; } = Read();

    private static string Read()
    {
        string v = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }
}
