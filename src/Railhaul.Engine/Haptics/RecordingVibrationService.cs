namespace Railhaul.Engine.Haptics;

/// <summary>
/// The headless vibration service: it records the pulses, in order — the last <see cref="KeptPulses"/> of them, so
/// that a long session does not grow it — and counts each kind.
/// </summary>
public sealed class RecordingVibrationService : IVibrationService
{
    /// <summary>How many of the latest pulses <see cref="Pulses"/> keeps.</summary>
    public const int KeptPulses = 4096;

    private readonly RecentRecord<VibrationPulse> _pulses = new(KeptPulses);

    /// <summary>The latest pulses, in order (at most <see cref="KeptPulses"/>).</summary>
    public IReadOnlyList<VibrationPulse> Pulses => _pulses;

    /// <summary>How many pops since the start or the last <see cref="Clear"/>.</summary>
    public int Pops { get; private set; }

    /// <summary>How many peeks since the start or the last <see cref="Clear"/>.</summary>
    public int Peeks { get; private set; }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Pop()
    {
        Pops++;
        _pulses.Add(VibrationPulse.Pop);
    }

    public void Peek()
    {
        Peeks++;
        _pulses.Add(VibrationPulse.Peek);
    }

    public void Clear()
    {
        Pops = 0;
        Peeks = 0;
        _pulses.Clear();
    }
}
