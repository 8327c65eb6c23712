namespace Brawler.Content.Files;

/// <summary>One fault of the content: the file (relative to the content folder), the field in it, and what is wrong.</summary>
public sealed record ContentProblem(string File, string Field, string Message)
{
    /// <summary>The line the checks print: "file: field: message" (the field left out when the whole file is at fault).</summary>
    public override string ToString() => Field.Length == 0 ? File + ": " + Message : File + ": " + Field + ": " + Message;
}
