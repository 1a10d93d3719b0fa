namespace Railhaul.Engine.Haptics;

/// <summary>The pulses the vibration service knows: a short pop and a lighter peek.</summary>
public enum VibrationPulse
{
    Pop,
    Peek,
}
