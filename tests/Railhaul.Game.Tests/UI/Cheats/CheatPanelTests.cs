/*
 * Exercises the developer cheats inside a MenuRun made with or without them. PanelActive is the
 * gate that shows or hides the panel, and OnCheats carries out the actions: winning, adding money
 * and clearing the saves. The tests call the handlers directly, so they check that the handlers
 * themselves refuse to act without cheats, not merely that the buttons are hidden.
 */
using GameCore.UI.Cheats;
using Templates;

namespace Railhaul.Game.Tests.UI;

public sealed class CheatPanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_is_reachable_only_in_a_run_with_cheats(bool cheats)
    {
        using var run = new MenuRun(cheats: cheats);
        var gate = Gate(run);
        Assert.Equal(cheats, gate.GetActive);
        Assert.Equal(cheats, gate._button!.ActiveSelf);
        Assert.False(gate.IsPanelShown);

        // Called even when the gate is inactive: without cheats the call must leave the panel
        // hidden.
        gate.OnPnael();

        Assert.Equal(cheats, gate.IsPanelShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Win_and_money_act_only_behind_an_open_gate(bool cheats)
    {
        using var run = new MenuRun(balance: 10, cheats: cheats);
        // Holding the pointer for a frame launches the game, so the win below is raised during
        // play.
        run.Held = true;
        run.Frames(1);
        Assert.True(Observer.Instance.IsGameLaunched);
        var wins = 0;
        Observer.Instance.OnWinLevel += () => wins++;
        run.Menu.OnOpenMenu();
        var panel = Cheats(run);

        panel.OnWin();
        panel.OnAddMoney();

        Assert.Equal(cheats ? 1 : 0, wins);
        // The cheat adds 100000 to the starting 10.
        Assert.Equal(cheats ? 100010 : 10, run.Balance);
        // The money reaches the upgrade menu's buttons at once.
        Assert.Equal(cheats, run.Engine._buyButton!.Button.OnClick.ListenerCount > 0);
    }

    [Fact]
    public void Money_stops_at_the_largest_balance_instead_of_wrapping_round()
    {
        // Only 5 below the limit, so a plain addition of 100000 would overflow into a negative
        // balance.
        using var run = new MenuRun(balance: int.MaxValue - 5, cheats: true);

        Cheats(run).OnAddMoney();

        Assert.Equal(int.MaxValue, run.Balance);
    }

    [Theory]
    [InlineData("gifts-b", "AB Test: gifts-b")]
    [InlineData(null, "AB Test: ")]
    public void The_panel_names_the_players_ab_sample(string? sample, string label)
    {
        using var run = new MenuRun(cheats: true, services: w =>
        {
            // With null no source is registered at all, and the label must then end after its
            // prefix.
            if (sample is not null)
            {
                w.Services.Register<IAbSampleSource>(new Sample(sample));
            }
        });

        Assert.Equal(label, Cheats(run)._abTestNameText!.Value);
    }

    [Fact]
    public void Reset_clears_every_preference_and_quits()
    {
        using var run = new MenuRun(balance: 500, cheats: true);
        // A preference unrelated to money, to show that the reset reaches beyond the wallet's own
        // key.
        run.Prefs.SetInt("VibrationSettings", 0);

        Cheats(run).OnResetSaves();

        Assert.False(run.Prefs.HasKey("BaxAmount"));
        Assert.False(run.Prefs.HasKey("VibrationSettings"));
        Assert.True(run.Host.IsStopping);
    }

    /// <summary>
    /// Both lookups include inactive objects, because the gate is inactive without cheats and the
    /// panel stays hidden until it is opened.
    /// </summary>
    private static PanelActive Gate(MenuRun run) => run.World.FindObjectOfType<PanelActive>(includeInactive: true)!;

    private static OnCheats Cheats(MenuRun run) => run.World.FindObjectOfType<OnCheats>(includeInactive: true)!;

    private sealed class Sample(string sample) : IAbSampleSource
    {
        public string GetPlayerSample() => sample;
    }
}
