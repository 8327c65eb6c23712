namespace Brawler.Engine.Services;

/// <summary>One named parameter of an analytics event; every value the game sends is a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter(string Name, long Value);
