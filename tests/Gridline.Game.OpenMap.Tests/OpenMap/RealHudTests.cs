/*
 * Plays one time trial from offer to payout on the HUD that RaceHudBuilder makes, with the rig's
 * fake HUD and countdown left out. The countdown runs on simulated time, so the host is stepped
 * until the race starts, and the real buttons and texts are checked at each stage.
 */
using Gridline.Game.Content;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>A race event through the real HUD and start count, as the open map builds them.</summary>
public sealed class RealHudTests : IDisposable
{
    private readonly OpenMapRig rig = new();
    private readonly Gridline.Game.Tests.RaceEvents.MemoryRecordStore records;

    public RealHudTests() => records = new(rig.World);

    public void Dispose()
    {
        // The rig goes first, because the record store was set up on the rig's world and should
        // outlast the objects using it.
        rig.Dispose();
        records.Dispose();
    }

    [Fact]
    public void The_offer_the_count_the_result_and_the_prize_show_on_the_hud()
    {
        RaceHud? hud = null;
        rig.AddController();
        // The HUD is built on the manager's object before activation, so it is already there when
        // the manager starts up and takes it as its RaceGui.
        rig.AddManager(withHud: false, withCountdown: false, beforeActivation: go => hud = RaceHudBuilder.Build(go));
        var site = rig.AddSite(RaceType.TimeTrial, 1200, "Harbour Sprint");
        rig.Step();
        var gui = hud!.Gui;
        Assert.Same(gui, rig.Manager.RaceGui);
        Assert.False(gui.welcomeRacePanel!.ActiveSelf);

        site.Relay.Enter();
        Assert.True(gui.welcomeRacePanel.ActiveSelf);
        Assert.Equal("Harbour Sprint", gui.racingNameText!.Text);

        Assert.True(gui.btnAgreeToRace!.Click());
        Assert.Equal(RaceState.Awake, rig.Manager.RaceState);
        Assert.True(hud.Countdown.IsCounting);
        Assert.False(gui.btnQuitRace!.Interactable);
        // The count must last longer than 2 s and end within 4 s: the state is still Awake after
        // the first two and must reach Process in the next two.
        rig.Host.RunFor(2f);
        Assert.Equal(RaceState.Awake, rig.Manager.RaceState);
        Assert.True(rig.Host.RunUntil(() => rig.Manager.RaceState == RaceState.Process, 2f));
        Assert.True(gui.btnQuitRace.Interactable);

        rig.Manager.RaceState = RaceState.Finish;
        Assert.True(gui.finishRacePanel!.ActiveSelf);
        Assert.Equal("1200", gui.finishRewardText!.Text);
        // Without adverts the prize doubles at once, from 1200 to 2400, and the open panel's text
        // has to follow.
        Assert.True(gui.btnDoubleScore!.Click());
        Assert.Equal("2400", gui.finishRewardText.Text);
        Assert.True(gui.btnFinishRaceWin!.Click());
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.False(gui.racingPanel!.ActiveSelf);
        Assert.Equal(2400, rig.Money);
        Assert.Equal("2400", rig.MoneyLabel!.Text);
    }
}
