namespace Railhaul.Engine.Audio;

/// <summary>One play request the silent device recorded: the clip, the source's object and the frame.</summary>
public readonly record struct PlayedSound(string Clip, string Source, int Frame);
