namespace Brawler.Content.Files;

/// <summary>
/// The names a text field of a content file takes (an enum's names, or a fixed list): the reader checks them, the
/// schema lists them so that an editor offers them.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ContentNamesAttribute : Attribute
{
    /// <summary>The names of <paramref name="names"/>, an enum.</summary>
    public ContentNamesAttribute(Type names)
    {
        ArgumentNullException.ThrowIfNull(names);
        Names = Enum.GetNames(names);
    }

    /// <summary>A fixed list of names.</summary>
    public ContentNamesAttribute(params string[] names) => Names = names;

    public IReadOnlyList<string> Names { get; }
}
