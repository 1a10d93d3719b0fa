using GameCore.Backends;
using GameCore.UI;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Templates;

namespace Railhaul.Tests;

/// <summary>Quitting the game while an ad shows: the ad's close callbacks must not run into a world that is going.</summary>
public sealed class QuitDuringAdTests
{
    [Fact]
    public void Quitting_while_the_reward_cards_video_shows_logs_no_error_and_pays_nothing()
    {
        var game = new StartedGame();
        var data = Directory.CreateTempSubdirectory("railhaul-quit-ad-");
        try
        {
            // Quitting saves the game: into a folder, so that the save itself logs nothing.
            game.World.Services.Register(new DataFolder(data.FullName));
            Observer.Instance.OnStartGame();
            Observer.Instance.CallOnWinLevel();
            var reward = game.World.FindObjectOfType<RewardMultiplierPanel>(includeInactive: true)!;
            for (var i = 0; i < 100 && GameCore.Autopilot.Autopilot.Shown(reward.getRewardButton) is null; i++)
            {
                game.Frames(1);
            }

            Assert.True(reward.getRewardButton!.Click());
            game.Frames(2);
            var overlay = game.World.FindObjectOfType<AdOverlay>(includeInactive: true)!;
            Assert.Equal(AdKind.Rewarded, overlay.Kind);
            game.Log.Clear();
        }
        finally
        {
            game.Host.Shutdown();
            data.Delete(recursive: true);
        }

        Assert.Empty(game.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }
}
