/*
 * Drives a train object into a finish collider in a headless game and checks on which frame, if at
 * all, the level is won. The scene holds the event hub, the delayed-call handler and the trigger.
 * The test starts the game through the hub, listens for its win event, moves the train onto the
 * line and compares the recorded frame.
 */
using System.Numerics;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Levels;

namespace Railhaul.Game.Tests.Level;

public class FinishTriggerTests
{
    /// <summary>
    /// At 0.25 s a frame, a delay of 1 s is 4 frames and 0.5 s is 2; -1 means no win.
    /// </summary>
    [Theory]
    [InlineData("Player", true, 1f, 4)]
    [InlineData("Player", true, 0.5f, 2)]
    [InlineData("Untagged", true, 1f, -1)]
    [InlineData("Player", false, 1f, -1)]
    public void The_player_crossing_the_line_wins_the_level_after_the_delay(string tag, bool callWin, float delay, int winFrame)
    {
        using var game = new TestGame(frameSeconds: 0.25);
        Transform mover = null!;
        game.Build(scene =>
        {
            var hub = scene.CreateObject("Game");
            hub.AddComponent<Observer>();
            hub.AddComponent<DelayHandler>();
            var line = scene.CreateObject("Finish");
            line.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
            var finish = line.AddComponent<Finish>();
            finish.callWin = callWin;
            finish.delay = delay;
            var train = scene.CreateObject("Train");
            train.Tag = tag;
            train.Transform.Position = new Vector3(0, 0, -10);
            train.AddComponent<BoxCollider>().Size = Vector3.One;
            mover = train.Transform;
        });
        game.Frames(1);
        Observer.Instance.OnStartGame();
        var wonAt = -1;
        Observer.Instance.OnWinLevel += () => wonAt = game.Frame;

        mover.Position = Vector3.Zero;
        // The crossing is counted from the next frame to run, since the move happens between
        // frames.
        var entered = game.Frame + 1;
        game.Frames(8);

        Assert.Equal(winFrame < 0 ? -1 : entered + winFrame, wonAt);
    }
}
