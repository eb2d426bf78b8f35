using Mirelane.Engine;

namespace Mirelane.Desktop.Host;

/// <summary>
/// What a run of the game came to: its exit code (<see cref="ExitCodes"/>) and the line that says
/// why, none when all went well. The window and the headless host both end a run through it, so a
/// failure reads and exits the same in either.
/// </summary>
public readonly record struct RunOutcome(int Code, string? Message)
{
    public static readonly RunOutcome Ok = new(ExitCodes.Ok, null);

    public bool Failed => Code != ExitCodes.Ok;

    /// <summary>A failure to start the game: damaged content or a script that cannot be used; null for anything else.</summary>
    public static RunOutcome? OfStart(Exception e) => e switch
    {
        SceneLoadException or ContentException => new(ExitCodes.DamagedContent, "damaged content: " + e.Message),
        ScriptException => new(ExitCodes.ScriptFailed, e.Message),
        _ => null,
    };

    /// <summary>What stops a run while it goes on: a damaged content file, then a failed script command.</summary>
    public static RunOutcome During(GameHost host)
    {
        if (host.Runtime.ContentFailure != null) return new(ExitCodes.DamagedContent, "damaged content: " + host.Runtime.ContentFailure);
        if (host.ScriptError != null) return new(ExitCodes.ScriptFailed, "script failed: " + host.ScriptError);
        return Ok;
    }

    /// <summary>How a run ended: what <see cref="During"/> finds, else game code that threw.</summary>
    public static RunOutcome AtEnd(GameHost host)
    {
        var o = During(host);
        if (o.Failed) return o;
        var r = host.Runtime;
        return r.ExceptionCount > 0
            ? new(ExitCodes.GameException, $"{r.ExceptionCount} exception(s) in game code; last: {r.LastException}")
            : Ok;
    }

    /// <summary>Writes the line (when there is one) to <paramref name="log"/> and gives the exit code.</summary>
    public int Report(TextWriter log)
    {
        if (Message != null) log.WriteLine("Mirelane: " + Message);
        return Code;
    }
}
