namespace Brawler.Content.Audio;

/// <summary>One note of a piece: which voice, when (frames), how long it is held, pitch, loudness, place and colour.</summary>
internal readonly record struct NoteEvent(Instrument Instrument, int Start, int Length, float Midi, float Velocity, float Pan, float Tone);
