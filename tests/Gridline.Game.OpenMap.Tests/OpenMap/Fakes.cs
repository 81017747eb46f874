using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>A shared record of what the fakes were asked to do, in order.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public int IndexOf(string line) => Lines.IndexOf(line);
}

/// <summary>A race HUD that keeps real buttons and journals every call.</summary>
internal sealed class FakeHud : Behaviour, IRaceHud
{
    public Journal journal = new();
    public Button? agree, win, fail, doubleScore, quit;
    public RaceInfo lastWelcome;
    public int lastFinishReward = -1;
    public int lastFailReward = -1;
    public int lastDoubleReward = -1;

    public Button? AgreeToRaceButton => agree;
    public Button? FinishRaceWinButton => win;
    public Button? FinishRaceFailButton => fail;
    public Button? DoubleScoreButton => doubleScore;
    public Button? QuitRaceButton => quit;

    public void SetAppropriatePanel(RaceState raceState)
    {
        journal.Add("Panel:" + raceState);
        if (quit != null) quit.Interactable = raceState == RaceState.Process;
    }

    public void SetWelcomeRacePanel(RaceInfo raceInfo)
    {
        lastWelcome = raceInfo;
        journal.Add("Welcome:" + raceInfo.RaceName);
    }

    public void SetFinishRacePanel(int raceReward, RaceInfo raceInfo)
    {
        lastFinishReward = raceReward;
        journal.Add("FinishPanel:" + raceReward);
    }

    public void SetFailRacePanel(int raceReward, RaceInfo raceInfo)
    {
        lastFailReward = raceReward;
        journal.Add("FailPanel:" + raceReward);
    }

    public void DoubleScoreReward(int reward, RaceInfo raceInfo)
    {
        lastDoubleReward = reward;
        journal.Add("DoublePanel:" + reward);
    }
}

/// <summary>A countdown that keeps its callback until the test ends the count.</summary>
internal sealed class FakeCountdown : Behaviour, IRaceCountdown
{
    public Journal journal = new();
    public Action? pending;
    public int starts;

    public void StartCountdown(Action onCountdownComplete)
    {
        starts++;
        pending = onCountdownComplete;
        journal.Add("Countdown");
    }

    public void Complete()
    {
        var callback = pending;
        pending = null;
        callback?.Invoke();
    }
}

/// <summary>A marker's relay the test fires by hand; silent while its object is inactive, as a physics volume would be.</summary>
internal sealed class FakeRelay : Behaviour, ITriggerRelay
{
    private readonly List<Action> enter = [];
    private readonly List<Action> exit = [];

    public int EnterListeners => enter.Count;

    public void AddEnterListener(Action listener) => enter.Add(listener);
    public void RemoveEnterListener(Action listener) => enter.Remove(listener);
    public void AddExitListener(Action listener) => exit.Add(listener);
    public void RemoveExitListener(Action listener) => exit.Remove(listener);

    public void Enter() => Fire(enter);

    public void Exit() => Fire(exit);

    private void Fire(List<Action> listeners)
    {
        if (!GameObject.ActiveInHierarchy) return;
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>A race mode that journals its state calls and can change the prize on an outcome, as real modes do.</summary>
internal sealed class ScriptedRace : BaseRace
{
    public Journal journal = new();
    public int? rewardOnFail;
    public int? rewardOnFinish;

    public override void RaceStateNone() => journal.Add("Mode:None:" + Name);
    public override void RaceStateAwake() => journal.Add("Mode:Awake:" + Name);
    public override void RaceStateProcess() => journal.Add("Mode:Process:" + Name);

    public override void RaceStateFinish()
    {
        journal.Add("Mode:Finish:" + Name);
        if (rewardOnFinish is { } r) GetComponent<Racing>()!.OverrideRaceReward(r);
    }

    public override void RaceStateFail()
    {
        journal.Add("Mode:Fail:" + Name);
        if (rewardOnFail is { } r) GetComponent<Racing>()!.OverrideRaceReward(r);
    }

    public override void RaceStateExit() => journal.Add("Mode:Exit:" + Name);
}

/// <summary>The player car's racer flag.</summary>
internal sealed class FakeRacer : Behaviour, IStartableRacer
{
    public bool Started { get; set; }
}

/// <summary>An advertising wrapper with a rewarded advert that is ready or not, whose reward the test delivers.</summary>
internal sealed class FakeAds : IRaceAds
{
    public bool IsTest { get; set; }
    public bool Ready { get; set; }
    public Action? pendingReward;
    public int shows;

    public bool HasAdsReward() => Ready;

    public bool RewardPending => pendingReward != null;

    public void ShowAdsReward(Action onReward)
    {
        shows++;
        pendingReward = onReward;
    }

    public void DeliverReward()
    {
        var r = pendingReward;
        pendingReward = null;
        r?.Invoke();
    }
}
