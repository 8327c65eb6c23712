namespace Brawler.Content.Stages;

/// <summary>A trap set into the ground: its kind, place, rest between activations and active time, and its blow.</summary>
public sealed record TrapPlan(TrapKind Kind, float X, float Z, float Base, float CoolTime, float Duration, float Damage, float Impact);
