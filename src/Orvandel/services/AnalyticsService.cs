using Engine.Inject;
using Engine.Time;
using Models;

namespace Services;

/// <summary>The game's own analytics events, built as small ordered parameter maps.</summary>
public sealed class AnalyticsService : IInitializable
{
    public const string APP_LAUNCH = "01_appLaunch";

    [Inject] private IAnalyticsRealization _analytics = null!;
    [Inject] private PlayTimeModel _playTimeModel = null!;
    [Inject] private IWallClock _wallClock = null!;

    /// <summary>Whole days from the registration time to now.</summary>
    public int DaysSinceRegistration => (int)TimeSpan.FromTicks(_wallClock.Now.Ticks - _playTimeModel.RegistrationTime).TotalDays;

    /// <summary>Runs after the save was read, so the first-start flag is already known.</summary>
    public void Initialize()
    {
        _analytics.Init(_playTimeModel.FirstStart);
        TrackAppLaunch();
    }

    /// <summary>The launch event; then the registration time, only while it is unset, so it stays the first launch's.</summary>
    public void TrackAppLaunch()
    {
        Send("technical", false, ("step_name", APP_LAUNCH), ("first_start", _playTimeModel.FirstStart));
        if (_playTimeModel.RegistrationTime == -1)
            _playTimeModel.RegistrationTime = _wallClock.Now.Ticks;
    }

    public void TrackLevelStarted(string levelName) => Send("level_started", true, ("level_name", levelName));

    public void TrackLevelLose(string levelName) =>
        Send("level_finished", true, ("result", "lose"), ("reason", "death"), ("level_name", levelName), ("days_since_reg", DaysSinceRegistration));

    public void TrackLevelWin(string levelName) =>
        Send("level_finished", true, ("result", "win"), ("level_name", levelName), ("days_since_reg", DaysSinceRegistration));

    public void TrackLevelUp(int currentLevel) => Send("level_up", false, ("level", currentLevel));

    public void TrackQuestCompleted(int questIdx) => Send("quest_completed", false, ("quest_idx", questIdx));

    public void TrackRateUs() => Send("rate_us_clicked", false);

    public void TrackTutorialStartStep(int step) => Send("tutorial_start", false, ("step", step));

    public void TrackTutorialFinishStep(int step) => Send("tutorial_finish", false, ("step", step));

    private void Send(string id, bool forceSend, params (string Key, object Value)[] parameters)
    {
        var dic = new OrderedParameters();
        foreach (var (key, value) in parameters)
            dic.Add(key, value);
        _analytics.SendEvent(id, dic, forceSend);
    }
}
