using GameCore.Content;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.Content;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.UI;

/// <summary>
/// The buttons that stand in the world (a station's upgrade button, a junction's lever) are pressed where they are drawn:
/// none of them may go under the HUD, which would take the press, or past the window's edge.
/// </summary>
public sealed class WorldPanelClearanceTests
{
    [Theory]
    [MemberData(nameof(LevelLayoutTests.ShippedLevels), MemberType = typeof(LevelLayoutTests))]
    public void No_button_in_the_world_goes_under_the_hud_or_off_the_window_while_the_train_drives(string scene)
    {
        // A small 4:3 window, where the HUD takes the most of the screen.
        using var run = new LevelRun(LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!, _ => true, services: w => w.Services.Register(new Screen { Width = 800, Height = 600 }));
        var ui = UiSystem.Install(run.World);
        var window = new Rect(0, 0, 800, 600);
        var faults = new HashSet<string>();
        for (var frame = 0; frame < 3000; frame++)
        {
            run.Host.RunFrame();
            if (frame % 10 != 0)
            {
                continue;
            }

            var zones = ScreenSafeArea.Of(run.World).Blocked();
            var items = ui.DrawItems;
            for (var i = 0; i < ui.FirstScreenSpaceItem; i++)
            {
                var item = items[i];
                if (item.Graphic.GetComponent<Button>() is not { Interactable: true } || item.Alpha < 0.5f || item.Rect.Intersect(window).Area <= 0f)
                {
                    continue;
                }

                if (item.Rect.Intersect(window).Area < item.Rect.Area - 1f)
                {
                    faults.Add($"{item.Graphic.Transform.Parent!.GameObject.Name}/{item.Graphic.GameObject.Name} runs past the window's edge");
                }

                foreach (var zone in zones)
                {
                    if (zone.Intersect(item.Rect).Area > 1f)
                    {
                        faults.Add($"{item.Graphic.Transform.Parent!.GameObject.Name}/{item.Graphic.GameObject.Name} goes under the HUD at {zone}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }
}
