namespace Railhaul.Engine.Haptics;

/// <summary>
/// The device's vibration: short pulses of two strengths. On the desktop a pulse is a short shake of the
/// main camera; headless the pulses are recorded. A world service.
/// </summary>
public interface IVibrationService
{
    /// <summary>Gets the service ready; pulses before it still work.</summary>
    void Initialize()
    {
    }

    /// <summary>The stronger short pulse.</summary>
    void Pop();

    /// <summary>The lighter pulse.</summary>
    void Peek();
}
