/*
 * Drives the train with the input held, opens one of three menus, waits for the train to come to
 * rest, closes the menu and expects speed again without a new press. The theory's string picks the
 * menu, and SetOpen turns that string plus a flag into the matching open or close call. The
 * strings in the InlineData rows and in the switch must therefore stay identical.
 */
using GameCore.UI.Settings;

namespace Railhaul.Game.Tests.UI;

public sealed class MenuMovementTests
{
    [Theory]
    [InlineData("upgrade menu")]
    [InlineData("settings panel")]
    [InlineData("publisher settings screen")]
    public void The_train_brakes_while_a_menu_is_open_and_drives_again_once_it_closes(string menu)
    {
        var screen = new FakeSettingsScreen();
        using var run = new MenuRun(services: w => w.Services.Register<ISettingsScreen>(screen));
        run.Held = true;
        run.Frames(60);
        Assert.True(run.Movement.GetCurrentSpeed > 0.5f, $"speed {run.Movement.GetCurrentSpeed}");

        SetOpen(run, screen, menu, true);
        run.Frames(180);
        // Held all along: without the gate the train would be near its top speed of 6 by now.
        Assert.True(run.Movement.GetCurrentSpeed < 0.05f, $"speed {run.Movement.GetCurrentSpeed}");

        SetOpen(run, screen, menu, false);
        run.Frames(30);
        Assert.True(run.Movement.GetCurrentSpeed > 0.2f, $"speed {run.Movement.GetCurrentSpeed}");
    }

    /// <summary>
    /// An unknown name falls through to the default branch, which opens nothing, so the test would
    /// then fail on the braking check. The publisher screen has no close call on the manager;
    /// clearing the fake's flag closes it.
    /// </summary>
    private static void SetOpen(MenuRun run, FakeSettingsScreen screen, string menu, bool open)
    {
        switch (menu)
        {
            case "upgrade menu" when open:
                run.Menu.OnOpenMenu();
                break;
            case "upgrade menu":
                run.Menu.OnClose();
                break;
            case "settings panel" when open:
                SettingsManager.Instance.OnOpenPanel();
                break;
            case "settings panel":
                SettingsManager.Instance.OnClosePanel();
                break;
            case "publisher settings screen" when open:
                SettingsManager.Instance.OnOpenSettingsMenu();
                break;
            default:
                screen.IsShown = false;
                break;
        }
    }
}
