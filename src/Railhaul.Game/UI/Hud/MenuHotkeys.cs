using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;

namespace GameCore.UI.Hud;

/// <summary>The desktop's shortcut: U closes the open upgrade menu, and opens it where the HUD's upgrade button would.</summary>
public sealed class MenuHotkeys : Component
{
    [SerializeField]
    internal UpgradeMenuAccess? _upgrades;

    protected override void OnUpdate()
    {
        if (Input.IsKeyPressed(Key.U) && _upgrades is not null)
        {
            _upgrades.Toggle();
        }
    }
}
