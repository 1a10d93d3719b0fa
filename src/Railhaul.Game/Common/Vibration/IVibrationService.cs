namespace Templates.Vibration;

/// <summary>The device's vibration service (on the desktop, a short shake of the main camera).</summary>
public interface IVibrationService
{
    void Initialize();

    /// <summary>The short pop pulse.</summary>
    void Pop();

    /// <summary>The peek pulse.</summary>
    void Peek();
}
