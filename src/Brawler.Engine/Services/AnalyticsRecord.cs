namespace Brawler.Engine.Services;

/// <summary>
/// One call to the analytics or attribution service as recorded: the frame, the service ("analytics" or
/// "attribution"), and the event name with its parameters or values, or the user id.
/// </summary>
public sealed record AnalyticsRecord(
    int Frame,
    string Service,
    string? Name,
    string? UserId,
    IReadOnlyList<AnalyticsParameter> Parameters,
    IReadOnlyList<KeyValuePair<string, string>> Values);
