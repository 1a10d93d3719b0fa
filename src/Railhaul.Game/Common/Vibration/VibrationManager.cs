using GameCore.Save;
using Railhaul.Engine.Haptics;

namespace Templates.Vibration;

/// <summary>
/// Asks the engine's vibration service (a world service: a camera shake in the window, a recorder headless)
/// for short pulses while the player's vibration switch is on; each pulse is logged.
/// </summary>
public sealed class VibrationManager : Singleton<VibrationManager>
{
    public void Micro() => Pulse(peek: false, "Vibration: Micro");

    public void Pop() => Pulse(peek: false, "Vibration: Pop");

    public void Peek() => Pulse(peek: true, "Vibration: Peek");

    protected override void OnStart() => World.Services.Get<IVibrationService>()?.Initialize();

    private void Pulse(bool peek, string line)
    {
        if (!SettingsSaveData.Instance.GetVibrationSettings)
        {
            return;
        }

        var service = World.Services.Get<IVibrationService>();
        if (peek)
        {
            service?.Peek();
        }
        else
        {
            service?.Pop();
        }

        Log.Info(line);
    }
}
