namespace Railhaul.Engine.Audio;

/// <summary>The shape of one synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square wave with its edges rounded off, so it buzzes without hurting.</summary>
    SoftSquare,
}
