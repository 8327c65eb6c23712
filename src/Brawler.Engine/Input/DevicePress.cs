namespace Brawler.Engine.Input;

/// <summary>A physical key (<see cref="Gamepad"/> false) or gamepad button that went down, by the host's name for it.</summary>
public readonly record struct DevicePress(bool Gamepad, string Name);
