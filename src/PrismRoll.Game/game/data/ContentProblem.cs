namespace PrismRoll.Game.Data;

/// <summary>One finding about a content file. <see cref="Line"/> is 1-based as an editor shows it (the header is line 1).</summary>
public sealed record ContentProblem(string File, int Line, ContentSeverity Severity, string Message)
{
    public override string ToString() =>
        $"{File}:{Line}: {(Severity == ContentSeverity.Error ? "error" : "warning")}: {Message}";
}
