namespace Mirelane.Engine;

/// <summary>
/// A component that checks its configuration once its scene or template file has been built and
/// bound; a problem fails the load with a <see cref="SceneLoadException"/> naming the file and node.
/// </summary>
public interface ILoadValidated
{
    /// <summary>Null when all is well, else what is wrong.</summary>
    string? ValidateAfterLoad();
}
