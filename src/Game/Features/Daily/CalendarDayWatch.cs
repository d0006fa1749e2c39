using Engine.Core;
using Engine.Platform;
using Game.Common;
using Game.Events;
using Game.Features.SignIn;
using Game.Features.Tasks;

namespace Game.Features.Daily;

/// <summary>
/// Notices a new calendar day while the game stays open: a player who leaves it running over midnight gets the new
/// day's sign-in and daily tasks without a restart. The device clock is read when the main screen or the side menu is
/// shown and once a minute of play; nothing happens until its date changes.
/// </summary>
public sealed class CalendarDayWatch
{
    /// <summary>Seconds of play between two looks at the clock.</summary>
    public const float CheckInterval = 60f;

    private DateTime _day;
    private float _sinceCheck;

    public static CalendarDayWatch GetInstance() => World.Current.Services.GetOrAdd(static () => new CalendarDayWatch());

    /// <summary>Counts play time and looks at the clock once <see cref="CheckInterval"/> has passed.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        _sinceCheck += Math.Max(0f, unscaledDeltaTime);
        if (_sinceCheck < CheckInterval) return;
        _sinceCheck = 0f;
        Check();
    }

    /// <summary>
    /// Rolls the daily state over when the calendar day differs from the one seen last: the daily tasks are wiped and
    /// today's sign-in is read again, then the dots and any open sign-in or task page show the new day. True when the
    /// day had changed.
    /// </summary>
    public bool Check()
    {
        var now = Application.Clock.Now;
        if (now.Date == _day) return false;
        var first = _day == default;
        _day = now.Date;
        var record = Global.gPlayerData;
        var tasksWiped = TaskMgr.DailyReset(record, now);
        var signIn = SignInMgr.GetInstance();
        var wasTaken = signIn.IsSignIn;
        signIn.InitSignInDateTime();
        if (first && !tasksWiped && wasTaken == signIn.IsSignIn) return false;
        if (tasksWiped)
        {
            EventManager.Trigger(EventEnum.RefreshTaskRedPoint);
            if (UITask.Inst is { } tasks && tasks.isActive())
            {
                UITask.taskListView?.refresh();
                UITask.taskListView2?.refresh();
                tasks.RefreshRedPoints();
            }
        }
        if (wasTaken != signIn.IsSignIn)
        {
            EventManager.Trigger(EventEnum.RefreshLoginRedPoint);
            EventManager.Trigger(EventEnum.RefreshSignState);
        }
        return true;
    }
}
