using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;

namespace GameCore.UI.Hud;

/// <summary>The desktop's shortcut: U opens the upgrade menu, and closes it again.</summary>
public sealed class MenuHotkeys : Component
{
    protected override void OnUpdate()
    {
        if (!Input.IsKeyPressed(Key.U) || !UpgradeMenuManager.HasInstance)
        {
            return;
        }

        var menu = UpgradeMenuManager.Instance;
        if (menu.GetActive)
        {
            menu.OnClose();
        }
        else
        {
            menu.OnOpenMenu();
        }
    }
}
