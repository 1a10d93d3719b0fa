namespace Railhaul.Engine.Haptics;

/// <summary>The headless vibration service: it records every pulse, in order.</summary>
public sealed class RecordingVibrationService : IVibrationService
{
    private readonly List<VibrationPulse> _pulses = new();

    public IReadOnlyList<VibrationPulse> Pulses => _pulses;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Pop() => _pulses.Add(VibrationPulse.Pop);

    public void Peek() => _pulses.Add(VibrationPulse.Peek);

    public void Clear() => _pulses.Clear();
}
