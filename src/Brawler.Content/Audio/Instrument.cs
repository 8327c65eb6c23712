/*
 * Selects which synthesis method Instruments.Render runs for a note; other values make it throw.
 */
namespace Brawler.Content.Audio;

/// <summary>The voices of the synthesiser.</summary>
internal enum Instrument
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Shaker,
    Crash,
    Tom,
    Bass,
    Pad,
    Pluck,
    Lead,
    EPiano,
    Bell,
    Brass,
}
