/*
 * Checks which open screen reacts to the Escape key. A press goes to the topmost open menu, and
 * the PauseOverlay gets it only when no menu is left to close. One test stacks three menus in a
 * level, the other uses the shop of an EconomyWorld.
 */
using GameCore.UI.Cheats;
using GameCore.UI.Pause;
using GameCore.UI.Settings;
using Railhaul.Engine.Input;
using Railhaul.Game.Tests.Economy;
using Templates.ItemSystems.ShopSystem;

namespace Railhaul.Game.Tests.UI;

public sealed class EscapeMenuTests
{
    [Fact]
    public void Esc_closes_the_level_menus_from_the_top_down_and_only_then_pauses()
    {
        using var run = new MenuRun(cheats: true);
        var pause = PauseOverlay.Install(run.World, new InMemoryShellSettingsStore());
        var settings = SettingsManager.Instance;
        var developer = run.World.FindObjectOfType<PanelActive>()!;
        run.Menu.OnOpenMenu();
        settings.OnOpenPanel();
        developer.OnPnael();
        run.Frames(1);
        var seen = new List<string>();

        // Each string shows what is still open after a press: U upgrade menu, S settings, D
        // developer panel, P pause. The first press already closes D, hence "US--"; the fourth
        // pauses and the fifth resumes.
        for (var i = 0; i < 5; i++)
        {
            run.PressKey(Key.Escape);
            seen.Add($"{(run.Menu.GetActive ? "U" : "-")}{(settings.IsPanelOpen ? "S" : "-")}{(developer.IsPanelShown ? "D" : "-")}{(pause.IsPaused ? "P" : "-")}");
        }

        Assert.Equal(new[] { "US--", "U---", "----", "---P", "----" }, seen);
    }

    [Fact]
    public void The_shop_closes_with_esc_and_with_its_close_button()
    {
        using var economy = new EconomyWorld();
        var viewer = economy.Built.ShopScreen;
        var keys = new List<Key>();
        ((Railhaul.Engine.Hosting.HeadlessBackend)economy.Host.Backend).Script = _ => new RawInput(false, false, default, keys);
        var pause = PauseOverlay.Install(economy.World, new InMemoryShellSettingsStore());

        viewer.OpenShop();
        // The script hands out this same list every frame, so adding the key holds it down and
        // clearing the list releases it.
        keys.Add(Key.Escape);
        economy.Frames(1);
        keys.Clear();
        economy.Frames(1);
        Assert.False(Shop.Instance.IsOpen);
        // The press that closed the shop must not also pause the game.
        Assert.False(pause.IsPaused);

        viewer.OpenShop();
        Assert.True(viewer.CloseButton!.Click());
        Assert.False(Shop.Instance.IsOpen);
    }
}
